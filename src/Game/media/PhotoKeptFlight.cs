using System.Collections;
using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// A kept photo seen going into the gallery: a framed copy leaves the middle of the screen, shrinks
/// into a gallery badge and the badge takes a tick, so a child sees where the photo went. It only
/// shows; keeping the photo is the caller's. It owns the picture it is handed and lets it go when
/// the flight ends (or when a newer photo takes its place).
/// </summary>
public sealed class PhotoKeptFlight : Component
{
    public const float FlySeconds = 0.7f, StaySeconds = 1.4f;

    /// <summary>The flying copy and its white frame (the frame is the copy's parent).</summary>
    public Image? Photo;
    public SceneObject? Frame, Badge, BadgeTick;
    /// <summary>How big the copy starts, against the screen's reference size.</summary>
    public float StartShare = 0.6f;

    Texture2D? picture;
    Sprite? sprite;
    int flight;

    public bool Flying { get; private set; }

    /// <summary>Builds the badge at <paramref name="badgeAt"/> (anchor <paramref name="anchor"/>) and the copy under <paramref name="parent"/>.</summary>
    public static PhotoKeptFlight Build(Transform parent, Vector2 badgeAt, Vector2? anchor = null)
    {
        var root = Fill("PhotoKeptFlight", parent);
        var flight = root.AddComponent<PhotoKeptFlight>();
        var badge = Node("PhotoKeptBadge", root.Transform, badgeAt, new Vector2(220, 220), anchor);
        badge.Img(Art(AssetNames.ButtonBlankBlue));
        Picture("Gallery", badge.Transform, Art(AssetNames.IconGallery), new Vector2(0, 6), new Vector2(130, 130));
        var tick = Picture("PhotoKeptTick", badge.Transform, Art(AssetNames.ButtonBlankGreen), new Vector2(75, -75), new Vector2(100, 100));
        Picture("Tick", tick.Transform, Art(AssetNames.IconOk), Vector2.Zero, new Vector2(64, 64));
        flight.Badge = badge.Hidden();
        flight.BadgeTick = tick.Hidden();
        var frame = Node("PhotoKeptFrame", root.Transform, Vector2.Zero, Engine.Canvas.DefaultReference + new Vector2(40, 40));
        frame.Img(null, Color.White);
        var photo = Node("PhotoKeptCopy", frame.Transform, Vector2.Zero, Engine.Canvas.DefaultReference);
        flight.Photo = photo.Img(null);
        flight.Frame = frame.Hidden();
        return flight;
    }

    /// <summary>Flies <paramref name="kept"/> into the badge; the flight owns it from now on.</summary>
    public void Fly(Texture2D kept)
    {
        Release();
        picture = kept;
        sprite = Sprite.Create(kept, name: "kept photo");
        if (Photo != null) Photo.Sprite = sprite;
        StopAllCoroutines();
        StartCoroutine(Flight(++flight));
    }

    IEnumerator Flight(int id)
    {
        if (Frame == null || Badge == null) { Release(); yield break; }
        Flying = true;
        var frameRect = Frame.GetComponent<UIRect>()!;
        var badgeRect = Badge.GetComponent<UIRect>()!;
        BadgeTick?.SetActive(false);
        Badge.Transform.LocalScale = Vector3.Zero;
        Badge.SetActive(true);
        Badge.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);

        frameRect.AnchoredPosition = Vector2.Zero;
        Frame.Transform.LocalScale = new Vector3(StartShare, StartShare, 1f);
        Frame.Transform.LocalEulerAngles = new Vector3(0, 0, -6f); // a snapshot, not a window
        Frame.SetActive(true);
        // Small enough by the end to sit inside the badge.
        float end = 0.7f * badgeRect.SizeDelta.Y / MathF.Max(1f, frameRect.SizeDelta.Y);
        frameRect.AnchorMoveTo(CentreOf(badgeRect, frameRect), FlySeconds).SetEase(Ease.InQuad);
        Frame.Transform.ScaleTo(end, FlySeconds).SetEase(Ease.InQuad);
        Frame.Transform.RotateTo(Vector3.Zero, FlySeconds);
        yield return Wait.Seconds(FlySeconds);
        if (id != flight) yield break;

        Frame.SetActive(false);
        Release();
        BadgeTick?.SetActive(true);
        Badge.Transform.PunchScale(new Vector3(0.2f, 0.2f, 0f), 0.4f);
        SoundsManager.Current.Ok_ButtonSound?.Play();
        yield return Wait.Seconds(StaySeconds);
        if (id != flight) yield break;
        Badge.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack);
        yield return Wait.Seconds(0.25f);
        if (id != flight) yield break;
        Badge.SetActive(false);
        Flying = false;
    }

    /// <summary>Where the badge's middle is, in the frame's anchored terms (both lie in the same full-screen node).</summary>
    static Vector2 CentreOf(UIRect badge, UIRect frame)
    {
        var parent = frame.Transform.Parent!.SceneObject.GetComponent<UIRect>()!;
        var size = parent.Size;
        var anchor = (badge.AnchorMin + badge.AnchorMax) / 2 - new Vector2(0.5f, 0.5f);
        return badge.AnchoredPosition + anchor * size;
    }

    void Release()
    {
        if (Photo != null && Photo.Sprite == sprite) Photo.Sprite = null;
        sprite = null;
        picture?.Dispose();
        picture = null;
    }

    protected override void OnDisabled()
    {
        // Leaving the screen mid-flight: nothing is left half-way for the next visit.
        Frame?.SetActive(false);
        Badge?.SetActive(false);
        Flying = false;
        Release();
    }

    protected override void OnDestroyed() => Release();
}

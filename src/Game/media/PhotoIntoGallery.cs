using System.Collections;
using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// A kept photo seen going into the gallery: a small copy of it flies into a gallery badge that
/// takes a tick, so the child sees where it went. Under a shown photo (the show's ✓) it also keeps
/// the photo, unless the gallery button already kept it; a camera that keeps its own pictures (the
/// jigsaw's) hands over the picture to fly, which the flight lets go of once it has landed.
/// </summary>
public sealed class PhotoIntoGallery : Component
{
    public const float FlySeconds = 0.7f, StaySeconds = 1.4f;
    /// <summary>How big a handed-over picture starts, against the whole screen.</summary>
    public const float StartShare = 0.6f;

    public KeepPhoto? Keeper;
    /// <summary>The copy that flies; it starts where the shown photo is, or in the middle of the screen.</summary>
    public Image? Flyer;
    public SceneObject? Badge, BadgeTick;
    /// <summary>Shown for a while when the pictures folder refused the photo.</summary>
    public SceneObject? NotSaved;
    /// <summary>Told where the photo was kept.</summary>
    public Action<string>? Kept;

    /// <summary>A picture handed over to fly, owned here until it lands.</summary>
    Texture2D? owned;

    /// <summary>The badge at <paramref name="badgeAt"/> (anchor <paramref name="anchor"/>) and the flying copy, on <paramref name="parent"/> (full screen).</summary>
    public static PhotoIntoGallery Build(SceneObject parent, Vector2 badgeAt, Vector2? anchor = null)
    {
        var into = parent.AddComponent<PhotoIntoGallery>();
        var badge = Node("PhotoGalleryBadge", parent.Transform, At(badgeAt, anchor).Square(240));
        badge.Img(Art(AssetNames.ButtonBlankBlue));
        Picture("Gallery", badge.Transform, Art(AssetNames.IconGallery), At(0, 6).Square(140));
        var tick = Picture("GalleryTick", badge.Transform, Art(AssetNames.ButtonBlankGreen), At(80, -80).Square(110));
        Picture("Tick", tick.Transform, Art(AssetNames.IconOk), At(0, 0).Square(70));
        into.Badge = badge.Hidden();
        into.BadgeTick = tick.Hidden();
        var flyer = Node("PhotoToGallery", parent.Transform, At(0, 0).Sized(Reference));
        into.Flyer = flyer.Img(null);
        flyer.Hidden();
        return into;
    }

    public void KeepAndShow()
    {
        if (Keeper == null || Keeper.SavedPath != null) return; // kept already: the button shows its tick
        var shown = Keeper.Source;
        var path = Keeper.Keep(flash: false);
        if (path == null) { StartCoroutine(ShowFor(NotSaved, 3f)); return; }
        Kept?.Invoke(path);
        StartCoroutine(Fly(shown?.Sprite, shown));
    }

    /// <summary>Flies a picture kept already; it is this component's from now on.</summary>
    public void FlyKept(Texture2D kept)
    {
        StopAllCoroutines();
        Release();
        owned = kept;
        StartCoroutine(Fly(Sprite.Create(kept, name: "kept photo"), null));
    }

    IEnumerator Fly(Sprite? picture, Image? shown)
    {
        if (Flyer == null || Badge == null) { Release(); yield break; }
        var badgeRect = Badge.GetComponent<UIRect>()!;
        var flyRect = Flyer.SceneObject.GetComponent<UIRect>()!;
        Flyer.Sprite = picture;
        if (shown != null)
        {
            var from = shown.SceneObject.GetComponent<UIRect>()!;
            flyRect.AnchoredPosition = from.AnchoredPosition;
            flyRect.SizeDelta = from.SizeDelta;
            Flyer.Transform.LocalScale = shown.Transform.LocalScale;
            Flyer.Transform.LocalEulerAngles = shown.Transform.LocalEulerAngles;
        }
        else
        {
            flyRect.AnchoredPosition = Vector2.Zero;
            flyRect.SizeDelta = Reference;
            Flyer.Transform.LocalScale = new Vector3(StartShare, StartShare, 1f);
            Flyer.Transform.LocalEulerAngles = new Vector3(0, 0, -6f); // a snapshot, not a window
        }
        BadgeTick?.SetActive(false);
        Badge.Transform.LocalScale = Vector3.Zero;
        Badge.SetActive(true);
        Badge.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        Flyer.SceneObject.SetActive(true);
        // Into the badge: small enough to sit inside it by the end.
        float end = 0.8f * badgeRect.SizeDelta.Y / MathF.Max(1f, flyRect.SizeDelta.Y);
        flyRect.AnchorMoveTo(MiddleOf(badgeRect, flyRect), FlySeconds).SetEase(Ease.InQuad);
        Flyer.Transform.ScaleTo(end, FlySeconds).SetEase(Ease.InQuad);
        Flyer.Transform.RotateTo(Vector3.Zero, FlySeconds);
        yield return Wait.Seconds(FlySeconds);
        Flyer.SceneObject.SetActive(false);
        Release();
        BadgeTick?.SetActive(true);
        Badge.Transform.PunchScale(new Vector3(0.2f, 0.2f, 0f), 0.4f);
        SoundsManager.Current.Ok_ButtonSound?.Play();
        yield return Wait.Seconds(StaySeconds);
        Badge.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack);
        yield return Wait.Seconds(0.25f);
        Badge.SetActive(false);
    }

    /// <summary>The badge's middle in the flyer's anchored terms (both lie on the same full-screen parent).</summary>
    static Vector2 MiddleOf(UIRect badge, UIRect flyer)
    {
        var size = flyer.Transform.Parent?.SceneObject.GetComponent<UIRect>()?.Size ?? Vector2.Zero;
        var anchor = (badge.AnchorMin + badge.AnchorMax) / 2 - new Vector2(0.5f, 0.5f);
        return badge.AnchoredPosition + anchor * size;
    }

    void Release()
    {
        if (owned == null) return;
        if (Flyer != null && Flyer.Sprite?.Texture == owned) Flyer.Sprite = null;
        owned.Dispose();
        owned = null;
    }

    protected override void OnDisabled()
    {
        // Leaving mid-flight: nothing is left half-way for the next visit.
        if (owned == null) return;
        Flyer?.SceneObject.SetActive(false);
        Badge?.SetActive(false);
        Release();
    }

    protected override void OnDestroyed() => Release();

    static IEnumerator ShowFor(SceneObject? o, float seconds)
    {
        if (o == null) yield break;
        o.SetActive(true);
        yield return Wait.Seconds(seconds);
        o.SetActive(false);
    }
}

using System.Collections;
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The ✓ under a shown photo: the photo is kept unless the gallery button already kept it, and a
/// small copy of it flies into a gallery badge that takes a tick, so the child sees where it went.
/// </summary>
public sealed class PhotoIntoGallery : Component
{
    public const float FlySeconds = 0.7f, StaySeconds = 1.4f;

    public KeepPhoto? Keeper;
    /// <summary>The copy that flies; it starts where the shown photo is.</summary>
    public Image? Flyer;
    public SceneObject? Badge, BadgeTick;
    /// <summary>Shown for a while when the pictures folder refused the photo.</summary>
    public SceneObject? NotSaved;
    /// <summary>Told where the photo was kept.</summary>
    public Action<string>? Kept;

    public void KeepAndShow()
    {
        if (Keeper == null || Keeper.SavedPath != null) return; // kept already: the button shows its tick
        var shown = Keeper.Source;
        var path = Keeper.Keep(flash: false);
        if (path == null) { StartCoroutine(ShowFor(NotSaved, 3f)); return; }
        Kept?.Invoke(path);
        StartCoroutine(Fly(shown));
    }

    IEnumerator Fly(Image? shown)
    {
        if (Flyer == null || Badge == null) yield break;
        var badgeRect = Badge.GetComponent<UIRect>()!;
        var flyRect = Flyer.SceneObject.GetComponent<UIRect>()!;
        Flyer.Sprite = shown?.Sprite;
        if (shown != null)
        {
            var from = shown.SceneObject.GetComponent<UIRect>()!;
            flyRect.AnchoredPosition = from.AnchoredPosition;
            flyRect.SizeDelta = from.SizeDelta;
            Flyer.Transform.LocalScale = shown.Transform.LocalScale;
            Flyer.Transform.LocalEulerAngles = shown.Transform.LocalEulerAngles;
        }
        BadgeTick?.SetActive(false);
        Badge.Transform.LocalScale = Vector3.Zero;
        Badge.SetActive(true);
        Badge.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        Flyer.SceneObject.SetActive(true);
        // Into the badge: small enough to sit inside it by the end.
        float end = 0.8f * badgeRect.SizeDelta.Y / MathF.Max(1f, flyRect.SizeDelta.Y);
        flyRect.AnchorMoveTo(badgeRect.AnchoredPosition, FlySeconds).SetEase(Ease.InQuad);
        Flyer.Transform.ScaleTo(end, FlySeconds).SetEase(Ease.InQuad);
        Flyer.Transform.RotateTo(Vector3.Zero, FlySeconds);
        yield return Wait.Seconds(FlySeconds);
        Flyer.SceneObject.SetActive(false);
        BadgeTick?.SetActive(true);
        Badge.Transform.PunchScale(new Vector3(0.2f, 0.2f, 0f), 0.4f);
        SoundsManager.Current.Ok_ButtonSound?.Play();
        yield return Wait.Seconds(StaySeconds);
        Badge.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack);
        yield return Wait.Seconds(0.25f);
        Badge.SetActive(false);
    }

    static IEnumerator ShowFor(SceneObject? o, float seconds)
    {
        if (o == null) yield break;
        o.SetActive(true);
        yield return Wait.Seconds(seconds);
        o.SetActive(false);
    }
}

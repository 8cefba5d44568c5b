using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The "keep it" button under a photo the game shows: one tap puts the photo in the album and the
/// button turns into a tick, so the same photo is not kept twice. A new photo starts fresh.
/// </summary>
public sealed class KeepPhoto : Component
{
    public Image? Source;
    public TakeScreenshot? Pictures;
    public Button? Button;
    public SceneObject? KeepLook, KeptLook;
    /// <summary>The button's face before and after: the tick sits on a green face, not a greyed-out one.</summary>
    public Sprite? KeepFace, KeptFace;

    /// <summary>Where the shown photo was kept; null until it is.</summary>
    public string? SavedPath { get; private set; }

    protected override void OnEnabled()
    {
        SavedPath = null;
        KeepLook?.SetActive(true);
        KeptLook?.SetActive(false);
        SetFace(KeepFace);
    }

    void SetFace(Sprite? face)
    {
        if (face != null && Button?.GetComponent<Image>() is { } image) image.Sprite = face;
    }

    public void Keep() => Keep(flash: true);

    /// <summary>Keeps the shown photo once; where it was kept, or null when it was not.</summary>
    public string? Keep(bool flash)
    {
        if (SavedPath != null || Pictures == null) return null;
        if (Source?.Sprite?.Texture is not { IsDestroyed: false } photo) { Log.Warning("There is no photo to keep"); return null; }
        SavedPath = Pictures.KeepPicture(photo, flash);
        if (SavedPath == null) return null;
        KeepLook?.SetActive(false);
        KeptLook?.SetActive(true);
        SetFace(KeptFace);
        return SavedPath;
    }
}

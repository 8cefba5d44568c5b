using System.Collections;
using System.Globalization;
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Keeps a picture of the screen without the interface in the game's album, with a one-frame
/// flash; and lets the child pick a picture from the pictures folder to show on screen.
/// </summary>
public sealed class TakeScreenshot : Component
{
    public SceneObject? blink;
    public SceneObject? Ui;
    public string GameName = Album.Name;
    public string ScreenShotName = Album.Prefix;
    public Image? ScreenImg;
    /// <summary>The in-game picker that stands in for the system's (big tiles, nowhere to get lost).</summary>
    public PicturePicker? Picker;
    /// <summary>Shown when a picture could not be saved, so a child's photo is never lost in silence.</summary>
    public SceneObject? SaveFailedNotice;
    /// <summary>Shows a kept photo going into the gallery; without it the flash alone says so.</summary>
    public PhotoIntoGallery? Flight;

    /// <summary>The clock the file names come from.</summary>
    public Func<DateTime> Now = () => DateTime.Now;

    /// <summary>The texture shown in <see cref="ScreenImg"/>, owned here.</summary>
    Texture2D? picked;

    public void TakeAShot() => StartCoroutine("CaptureIt");

    IEnumerator CaptureIt()
    {
        Ui?.SetActive(false);
        yield return Wait.EndOfFrame;

        var shot = ScreenCapture.CaptureKeepsake();
        var saved = Save(shot);

        Ui?.SetActive(true);
        if (saved != null && Flight != null) Flight.FlyKept(shot); // the flight keeps the picture until it lands
        else shot.Dispose();
        yield return Wait.EndOfFrame;
        yield return Flash();
        Log.Debug(saved ?? "the picture was not saved");
    }

    /// <summary>
    /// Keeps a picture the game already has (the casual mode's photo) in the album, with the same
    /// names and the same one-frame flash. The full path, or null when it could not be saved.
    /// </summary>
    public string? KeepPicture(Texture2D picture, bool flash = true)
    {
        var saved = Save(picture);
        if (flash) StartCoroutine(Flash());
        return saved;
    }

    string? Save(Texture2D picture)
    {
        var name = ScreenShotName + Now().ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + ".png";
        SettingsStore.SetString(SaveKeys.ImageName, ScreenShotName);
        var saved = GalleryAccess.Of(Host).SaveImageToGallery(picture, GameName, name);
        if (saved == null) SaveFailedNotice?.SetActive(true);
        return saved;
    }

    IEnumerator Flash()
    {
        blink?.SetActive(true);
        yield return Wait.EndOfFrame;
        blink?.SetActive(false);
    }

    public void GetFromGaller()
    {
        if (Picker == null) { Log.Warning("No picture picker in this scene"); return; }
        Picker.Open(GameName, Report);
    }

    void Report(string? path)
    {
        Log.Debug("Image path: " + Log.Printable(path ?? ""));
        if (string.IsNullOrEmpty(path)) return;
        if (ScreenImg == null) return;
        // The picture opens on a worker like the gallery's; the card shows a placeholder meanwhile.
        opening?.Cancel();
        loader ??= new PictureLoader(workerCount: 1);
        if (Placeholder != null) ScreenImg.Sprite = Placeholder;
        ScreenImg.SceneObject.SetActive(true);
        ShowsPlaceholder = true;
        string? refusedBecause = null;
        opening = loader.Request(path, p => PictureDecoder.Load(p, null, out refusedBecause)?.FitWithin(PicturePicker.MaxPickedSide), texture =>
        {
            opening = null;
            ShowsPlaceholder = false;
            if (texture == null || ScreenImg == null)
            {
                texture?.Dispose();
                Log.Info($"Picture '{Log.Printable(path)}' not shown: {refusedBecause ?? "it could not be opened"}");
                Log.Debug("Couldn't load texture from " + Log.Printable(path));
                ScreenImg?.SceneObject.SetActive(false);
                return;
            }
            picked?.Dispose();
            picked = texture;
            ScreenImg.Sprite = new Sprite(texture, new RectInt(0, 0, texture.Width, texture.Height), Vector2.Zero);
        });
    }

    PictureLoader? loader;
    PictureLoader.Ticket? opening;

    /// <summary>Shown on the picked picture's card while the picture opens.</summary>
    public Sprite? Placeholder;

    /// <summary>True from the pick until the picture (or its refusal) arrives.</summary>
    public bool ShowsPlaceholder { get; private set; }

    /// <summary>A picked picture still opening.</summary>
    public bool Loading => opening != null;

    /// <summary>Waits (off the frame) until the picked picture is made; the next frame shows it.</summary>
    public bool WaitForPictures(int milliseconds = 30_000) => loader?.WaitForWorkers(milliseconds) ?? true;

    protected override void OnUpdate() => loader?.Deliver(1);

    /// <summary>The picture last shown from the picker (null before one was picked).</summary>
    public Texture2D? PickedPicture => picked;

    protected override void OnDestroyed()
    {
        loader?.Dispose();
        loader = null;
        picked?.Dispose();
        picked = null;
    }
}

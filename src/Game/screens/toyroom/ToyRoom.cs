using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Runs the toy room: counts the toys back on the shelf, and once the tick is pressed glides the
/// view down to the dress form; when every decoration has snapped on and the tiara is in its place, the celebration with its
/// photo button. Each toy picked up taps, each toy or decoration in place sounds and buzzes.
/// </summary>
public sealed class ToyRoom : Component
{
    public enum Stage { Toys, DressForm, Done }

    public SceneObject? ViewCamera;
    public DragDropLevelHandling? Level;
    public readonly List<DragToys> Toys = new();
    public readonly List<DragHandling> Decorations = new();
    public ToyRoomSlot? Tiara;
    public Text? Counter;
    public SceneObject? DonePanel, Tray;
    public AudioSource? PlaceSound, DoneSound;
    public ParticleEffect[] Celebration = Array.Empty<ParticleEffect>();

    /// <summary>Seconds the view takes to glide down to the dress form.</summary>
    public const float GlideSeconds = 1.2f;

    public Stage Now { get; private set; }
    /// <summary>How many times the room was celebrated (once, however the decorations went on).</summary>
    public int Celebrations { get; private set; }

    int toysCounted = -1, decorationsOn;

    protected override void OnStart()
    {
        foreach (var toy in Toys) toy.ActionDownEvent += Picked;
        ShowCount(0);
    }

    protected override void OnDestroyed()
    {
        foreach (var toy in Toys) toy.ActionDownEvent -= Picked;
    }

    static void Picked()
    {
        if (SoundsManager.Exists) SoundsManager.Current.Tap();
    }

    void InPlace()
    {
        PlaceSound?.Play();
        if (SoundsManager.Exists) SoundsManager.Current.PlayVibration();
        else HapticFeedback.Emphasis();
    }

    protected override void OnUpdate()
    {
        if (Now == Stage.Toys && Level != null && Level.ItemsPlaced != toysCounted)
        {
            if (toysCounted >= 0 && Level.ItemsPlaced > toysCounted) InPlace();
            ShowCount(Level.ItemsPlaced);
        }
        else if (Now == Stage.DressForm)
        {
            int on = Decorations.Count(Snapped) + (Tiara is { Filled: true } ? 1 : 0);
            if (on > decorationsOn) InPlace();
            decorationsOn = on;
            if (on == Decorations.Count + (Tiara != null ? 1 : 0)) Celebrate();
        }
    }

    void ShowCount(int placed)
    {
        toysCounted = placed;
        if (Counter != null) Counter.Value = $"{placed}/{Toys.Count}";
    }

    /// <summary>A decoration let go on its spot: the snap put it exactly there.</summary>
    static bool Snapped(DragHandling d) =>
        !d.moving && d.correctForm != null && Vector3.DistanceSquared(d.Transform.LocalPosition, d.correctForm.Transform.LocalPosition) < 1e-8f;

    /// <summary>The tick's message (sent every frame it is held): on to the dress form, once.</summary>
    public void ToysPutAway()
    {
        if (Now != Stage.Toys || Level is not { BoxFilled: true }) return;
        Now = Stage.DressForm;
        if (SoundsManager.Exists) SoundsManager.Current.Tap();
        Level.TickButton?.SetActive(false);
        Counter?.Transform.Parent?.SceneObject.SetActive(false);
        ViewCamera?.Transform.MoveTo(new Vector3(0, ToyRoomScene.DressCornerY, -10), GlideSeconds).SetEase(Ease.InOutSine);
        Log.Info("Toy room: every toy is back on the shelf");
    }

    void Celebrate()
    {
        Now = Stage.Done;
        Celebrations++;
        Log.Info("Toy room: the dress form is decorated");
        StartCoroutine(Show());
    }

    System.Collections.IEnumerator Show()
    {
        // The last decoration's sound first, then the show.
        yield return Wait.Seconds(0.6f);
        DoneSound?.Play();
        foreach (var p in Celebration) p.Play();
        Tray?.SetActive(false); // the buttons take its place
        if (DonePanel != null) PhotoKit.PopIn(DonePanel);
    }

    /// <summary>The toys back on the floor for another go.</summary>
    public void PlayAgain()
    {
        SoundsManager.Click();
        SceneManager.LoadScene(ToyRoomScene.Name);
    }
}

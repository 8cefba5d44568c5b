using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The ad choices form: a grown-up passes the parental gate, reads what the game's ads are and
/// agrees or puts it off. It survives scene loads, as the splash moves on while it is up.
/// </summary>
public sealed class ConsentForm : Component
{
    public const int SortingOrder = 850;
    [Said]
    public const string Body =
        "The ads in Tiny Atelier show only the game's own dresses, modes and friends. " +
        "They collect nothing, send nothing and never open anything outside the game.";

    Action<bool>? done;

    // The forms this game shows, so the back key asks them instead of looking through the scene each frame.
    static readonly HostLocal<List<ConsentForm>?> shown = new();

    /// <summary>A form is on screen in <paramref name="host"/>.</summary>
    public static bool AnyUp(GameHost host) =>
        shown[host] is { } forms && forms.Exists(f => f.IsAlive && f.SceneObject.IsAlive && f.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Opens the gate, then the form; <paramref name="onDone"/> hears whether the grown-up agreed.
    /// From the grown-ups' corner the gate is already passed, so <paramref name="gate"/> is false there.
    /// </summary>
    public static ConsentForm Show(Action<bool> onDone, bool gate = true)
    {
        var root = new SceneObject("ConsentForm");
        SceneObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.ReferenceResolution = SceneKit.Reference;
        var form = root.AddComponent<ConsentForm>();
        form.done = onDone;
        (shown[root.Host] ??= new List<ConsentForm>()).Add(form);
        var card = form.BuildCard(root.Transform);
        if (!gate) return form;
        card.SetActive(false);
        ParentalGate.Ask(() => card.SetActive(true), () => form.Finish(false), root.Transform, "to make the ad choices");
        return form;
    }

    SceneObject BuildCard(Transform parent)
    {
        var page = Fill("ConsentPage", parent);
        Shade("Shade", page.Transform, UiArt.Shade.WithAlpha(0.8f));
        var card = Panel("ConsentCard", page.Transform, UiArt.PanelLarge, At(0, -20).Sized(920, 1240));
        Picture("Header", card.Transform, UiArt.Header, At(0, 590).Sized(760, 200));
        var title = Label("ConsentTitle", card.Transform, Tr.T("Ad choices"), new TextStyle(64, Color.White), At(0, 610).Sized(600, 110));
        title.Outline = true; title.OutlineColor = UiArt.Ink;
        title.AutoShrink = true;
        Picture("AdBadge", card.Transform, GameAssets.Sprite(AssetNames.IconAd), At(0, 370).Square(200));
        var body = Label("ConsentBody", card.Transform, Tr.T(Body), new TextStyle(50, UiArt.Ink), At(0, 20).Sized(780, 440));
        body.AutoShrink = true;
        // Each choice is its button over its word, side by side: a longer word pushes the other choice along.
        var choices = Stack("ConsentChoices", card.Transform, At(0, -437.5f), LayoutDirection.Horizontal, 60);
        Choice(choices.Transform, "NotNow", UiArt.No, Tr.T("Not now"), () => Finish(false));
        Choice(choices.Transform, "Agree", UiArt.Yes, Tr.T("Agree"), () => Finish(true));
        return page;
    }

    static void Choice(Transform choices, string name, Sprite face, string word, Action chosen)
    {
        var column = Stack($"{name}Choice", choices, InSlot, LayoutDirection.Vertical, 5);
        Btn($"Consent{name}", column.Transform, face, InSlot.Sized(340, 160), chosen);
        Label($"{name}Label", column.Transform, word, new TextStyle(46, UiArt.Ink), InSlot.Sized(340, 70)).AutoShrink = true;
    }

    /// <summary>The back key: put off, as "Not now".</summary>
    public void NotNow() => Finish(false);

    void Finish(bool agreed)
    {
        var then = done;
        done = null;
        if (then == null) return;
        Destroy(SceneObject);
        then(agreed);
    }

    protected override void OnDestroyed()
    {
        shown[Host]?.Remove(this);
        var then = done;
        done = null;
        then?.Invoke(false);
    }
}

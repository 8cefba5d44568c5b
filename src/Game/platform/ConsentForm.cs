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
    /// <summary>
    /// Above the 800 of HouseAdOverlay, so a banner or full-screen ad does not cover the form.
    /// </summary>
    public const int SortingOrder = 850;
    public const string Body =
        "The ads in Tiny Atelier show only the game's own dresses, modes and friends. " +
        "They collect nothing, send nothing and never open anything outside the game.";

    Action<bool>? done;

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
        var card = Panel("ConsentCard", page.Transform, Color.White, new Vector2(0, -20), new Vector2(920, 1240), sprite: UiArt.PanelLarge);
        Picture("Header", card.Transform, UiArt.Header, new Vector2(0, 590), new Vector2(760, 200));
        var title = Label("ConsentTitle", card.Transform, "Ad choices", 64, new Vector2(0, 610), new Vector2(600, 110), Color.White);
        title.Outline = true; title.OutlineColor = UiArt.Ink;
        Picture("AdBadge", card.Transform, GameAssets.Sprite(AssetNames.IconAd), new Vector2(0, 370), new Vector2(200, 200));
        var body = Label("ConsentBody", card.Transform, Body, 50, new Vector2(0, 20), new Vector2(780, 440), UiArt.Ink);
        body.AutoShrink = true;
        Btn("ConsentNotNow", card.Transform, UiArt.No, new Vector2(-200, -400), new Vector2(340, 160), () => Finish(false));
        Btn("ConsentAgree", card.Transform, UiArt.Yes, new Vector2(200, -400), new Vector2(340, 160), () => Finish(true));
        Label("NotNowLabel", card.Transform, "Not now", 46, new Vector2(-200, -520), new Vector2(340, 70), UiArt.Ink);
        Label("AgreeLabel", card.Transform, "Agree", 46, new Vector2(200, -520), new Vector2(340, 70), UiArt.Ink);
        return page;
    }

    /// <summary>The back key: put off, as "Not now".</summary>
    public void NotNow() => Finish(false);

    void Finish(bool agreed)
    {
        var then = done;
        // Cleared before Destroy and the callback, so a second tap stops at the null check and
        // OnDestroyed does not follow an agreement with a false.
        done = null;
        if (then == null) return;
        Destroy(SceneObject);
        then(agreed);
    }

    /// <summary>
    /// After Finish the field is already null and this does nothing; otherwise the waiting caller
    /// hears false.
    /// </summary>
    protected override void OnDestroyed()
    {
        var then = done;
        done = null;
        then?.Invoke(false);
    }
}

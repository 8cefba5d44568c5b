using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The entrance motion the menu screens share, set up the way a designer would place the
/// motion components: the title's letters drop in one after another, a row of buttons pops in
/// with a sound each, and the lobby's pop-up panels rise and fade.
/// </summary>
public static class MenuMotion
{
    /// <summary>How far above its place a title letter starts (canvas units, off the top of the screen).</summary>
    public const float LetterDrop = 1100f;
    public const float LetterSeconds = 0.8f;
    /// <summary>Slide, fade and button pop of a lobby panel; under the lobby's half-second close.</summary>
    public const float PanelSeconds = 0.45f;

    /// <summary>The letters of a title made by <see cref="MenuKit.Title"/> cascade in after <paramref name="delay"/> seconds.</summary>
    public static SwoopController TitleCascade(SceneObject title, float delay = 0.3f)
    {
        var letters = new List<SceneObject>();
        for (int i = 0; i < title.Transform.ChildCount; i++)
        {
            var letter = title.Transform.GetChild(i).SceneObject;
            var rect = letter.GetComponent<UIRect>();
            if (rect == null) continue;
            var rest = rect.AnchoredPosition;
            var drop = letter.AddComponent<TilteTweening>();
            drop.Enabled = false; // the controller starts each letter in its turn
            drop._targetLocation = new Vector3(rest, 0f);
            drop._moveDuration = LetterSeconds;
            drop._moveEase = Ease.OutBounce;
            rect.AnchoredPosition = rest + new Vector2(0f, LetterDrop);
            letters.Add(letter);
        }
        var cascade = title.AddComponent<SwoopController>();
        cascade._swoopType = SwoopController.SwoopType.GetTitleChilds;
        cascade._PopupDelay = delay;
        cascade.AnimatableButtons = letters;
        return cascade;
    }

    /// <summary>The buttons pop in one after another, each with the pop sound, after <paramref name="delay"/> seconds.</summary>
    public static SwoopController PopIn(SceneObject holder, IEnumerable<SceneObject> buttons, float delay = 0.4f)
    {
        holder.AddComponent<AudioSource>();
        var pop = holder.AddComponent<SwoopController>();
        pop._swoopType = SwoopController.SwoopType.OnlyButtonsAnimation;
        pop._PopupDelay = delay;
        pop.scalemultiplier = 1f;
        pop.PopUpSFX = GameAssets.Clip(SoundNames.PopUp);
        pop.AnimatableButtons = buttons.ToList();
        return pop;
    }

    /// <summary>
    /// The motion of one lobby pop-up: a <see cref="Swooping"/> whose flag picks panel
    /// <paramref name="slot"/> (0 rate us, 1 privacy, 2 exit, 3 settings).
    /// </summary>
    public static Swooping Swoop(string name, int slot, SceneObject? card, IEnumerable<SceneObject> buttons)
    {
        var swoop = new SceneObject(name).AddComponent<Swooping>();
        swoop.fadetime = PanelSeconds;
        swoop.canvasgroup = new UIGroup?[4];
        swoop.rectTransform = new UIRect?[4];
        if (card != null)
        {
            swoop.canvasgroup[slot] = card.GetComponent<UIGroup>();
            swoop.rectTransform[slot] = card.GetComponent<UIRect>();
        }
        var list = buttons.ToList();
        switch (slot)
        {
            case 0: swoop.isRateUs = true; swoop.RateBtns = list; break;
            case 1: swoop.isPrivacy = true; swoop.PrivacyBtns = list; break;
            case 2: swoop.isExit = true; swoop.ExitBtns = list; break;
            default: swoop.isSetting = true; swoop.SettingBtns = list; break;
        }
        return swoop;
    }

    /// <summary>The motion of a single panel card (the bonus, the gallery): it rises with an elastic settle.</summary>
    public static PopUpsTweenEffect Rise(SceneObject card, IEnumerable<SceneObject> buttons)
    {
        var rise = card.AddComponent<PopUpsTweenEffect>();
        rise.fadetime = PanelSeconds;
        rise.canvasgroup = new[] { card.GetComponent<UIGroup>() };
        rise.rectTransform = new[] { card.GetComponent<UIRect>() };
        rise.Btns = buttons.ToList();
        return rise;
    }
}

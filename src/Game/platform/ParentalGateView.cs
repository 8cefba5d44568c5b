/*
 * Builds the parental gate's picture and hands back the ParentalGateDialog that runs it. The
 * dialog is added to the root object, so when it ends and destroys its own object the shade and
 * card go too. The question starts empty and taps are ignored until the dialog's Begin is given
 * the digits; from then on Tapped compares each tap with them and refills the stars made here.
 */
using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>The gate's look: a card over a shade, the question, a star per asked number and a 3 x 3 grid of digits; a padlock and a bar while it is shut.</summary>
internal static class ParentalGateView
{
    /// <summary>
    /// Picked by cell, not by digit, so a colour keeps its place however the digits are laid out. A
    /// layout longer than these nine entries would run off the end.
    /// </summary>
    static readonly string[] Faces =
    {
        AssetNames.ButtonBlankBlue, AssetNames.ButtonBlankGreen, AssetNames.ButtonBlankOrange,
        AssetNames.ButtonBlankPurple, AssetNames.ButtonBlankPink, AssetNames.ButtonBlankYellow,
        AssetNames.ButtonBlankRed, AssetNames.ButtonBlankBlue, AssetNames.ButtonBlankGreen,
    };

    public static ParentalGateDialog Build(Transform? parent, int[] asked, int[] layout, string? purpose)
    {
        SceneObject root;
        // Without a parent the gate gets a canvas of its own; with one, as from ConsentForm, it
        // fills that parent and is destroyed along with it.
        if (parent == null) root = Canvas("ParentalGate", ParentalGate.SortingOrder).SceneObject;
        else root = Fill("ParentalGate", parent);
        var gate = root.AddComponent<ParentalGateDialog>();

        Shade("Shade", root.Transform, UiArt.Shade.WithAlpha(0.8f));
        var card = Panel("GateCard", root.Transform, Color.White, new Vector2(0, -20), new Vector2(920, 1240), sprite: UiArt.PanelLarge);
        Picture("Header", card.Transform, UiArt.Header, new Vector2(0, 590), new Vector2(760, 200));
        var title = Label("GateTitle", card.Transform, "For grown-ups", 64, new Vector2(0, 610), new Vector2(600, 110), Color.White);
        title.Outline = true;
        title.OutlineColor = UiArt.Ink;
        Btn("GateClose", card.Transform, GameAssets.Sprite(AssetNames.ButtonClose), new Vector2(380, 540), new Vector2(150, 150), gate.CloseTapped);

        // Six number words take two lines: a smaller size, clear of the close button and the purpose line.
        var question = Label("GateQuestion", card.Transform, "", 56, new Vector2(0, 420), new Vector2(600, 150), UiArt.Ink);
        question.AutoShrink = true;
        gate.Question = question;
        if (!string.IsNullOrEmpty(purpose))
        {
            var why = Label("GatePurpose", card.Transform, purpose, 42, new Vector2(0, 308), new Vector2(800, 64), UiArt.PinkDeep);
            why.AutoShrink = true;
        }

        // One star per asked digit, in order, centred on the card: three sit at x -120, 0 and 120,
        // four at -180, -60, 60 and 180. A purpose line pushes them down from 255 to 220 to make
        // room.
        gate.ProgressDots = Enumerable.Range(0, asked.Length).Select(i =>
            Picture($"GateStar{i}", card.Transform, UiArt.StarEmpty, new Vector2((i - (asked.Length - 1) / 2f) * 120, string.IsNullOrEmpty(purpose) ? 255 : 220), new Vector2(100, 100)).GetComponent<Image>()!).ToArray();

        var digits = new List<SceneObject>();
        for (int cell = 0; cell < layout.Length; cell++)
        {
            // A fresh local for each turn, so every button's handler keeps its own digit; the
            // loop's shared cell would have moved on by the time of a tap.
            int digit = layout[cell];
            // Whole-number division gives the row: cell 5 is column 2, row 1, so x 250, y -200.
            var pos = new Vector2((cell % 3 - 1) * 250, 30 - cell / 3 * 230);
            var b = Btn($"GateDigit{digit}", card.Transform, GameAssets.Sprite(Faces[cell]), pos, new Vector2(210, 210), () => gate.Tapped(digit));
            digits.Add(b.SceneObject);
            var face = Label("Digit", b.Transform, digit.ToString(System.Globalization.CultureInfo.InvariantCulture), 130, new Vector2(0, 8), new Vector2(200, 200), Color.White);
            face.Outline = true;
            face.OutlineColor = UiArt.Ink;
            face.OutlineWidth = 7f;
        }
        gate.DigitButtons = digits.ToArray();

        // Shut after wrong tries: a padlock, the words, and a bar that empties as the minute goes by.
        var shut = new SceneObject("GateLock", card.Transform);
        shut.AddComponent<UIRect>().Stretch();
        Picture("GateLockPicture", shut.Transform, UiArt.LockBadge, new Vector2(0, 90), new Vector2(280, 280));
        var words = Label("GateWait", shut.Transform, "", 56, new Vector2(0, -150), new Vector2(820, 190), UiArt.Ink);
        words.AutoShrink = true;
        Panel("GateWaitTrack", shut.Transform, UiArt.Ink.WithAlpha(0.25f), new Vector2(0, -320), new Vector2(660, 56));
        // Ten units shorter than its track at each end, so a rim shows.
        var bar = Picture("GateWaitBar", shut.Transform, null, new Vector2(0, -320), new Vector2(640, 40), color: UiArt.PinkDeep).GetComponent<Image>()!;
        bar.PreserveAspect = false;
        bar.FillMethod = ImageFillMethod.Horizontal;
        shut.SetActive(false);
        gate.Lock = shut;
        gate.LockWords = words;
        gate.LockBar = bar;

        gate.Card = card.Transform;
        return gate;
    }
}

using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>The gate's look: a card over a shade, the question, a star per asked number and a 3 x 3 grid of digits; a padlock and a bar while it is shut.</summary>
internal static class ParentalGateView
{
    static readonly string[] Faces =
    {
        AssetNames.ButtonBlankBlue, AssetNames.ButtonBlankGreen, AssetNames.ButtonBlankOrange,
        AssetNames.ButtonBlankPurple, AssetNames.ButtonBlankPink, AssetNames.ButtonBlankYellow,
        AssetNames.ButtonBlankRed, AssetNames.ButtonBlankBlue, AssetNames.ButtonBlankGreen,
    };

    public static ParentalGateDialog Build(Transform? parent, int[] asked, int[] layout, string? purpose)
    {
        SceneObject root;
        if (parent == null) root = Canvas("ParentalGate", ParentalGate.SortingOrder).SceneObject;
        else root = Fill("ParentalGate", parent);
        var gate = root.AddComponent<ParentalGateDialog>();

        Shade("Shade", root.Transform, UiArt.Shade.WithAlpha(0.8f));
        var card = Panel("GateCard", root.Transform, UiArt.PanelLarge, At(0, -20).Sized(920, 1240));
        Picture("Header", card.Transform, UiArt.Header, At(0, 590).Sized(760, 200));
        var title = Label("GateTitle", card.Transform, Tr.T("For grown-ups"), new TextStyle(64, Color.White), At(0, 610).Sized(600, 110));
        title.Outline = true;
        title.AutoShrink = true;
        title.OutlineColor = UiArt.Ink;
        Btn("GateClose", card.Transform, GameAssets.Sprite(AssetNames.ButtonClose), At(380, 540).Square(150), gate.CloseTapped);

        // Six number words take two lines: a smaller size, clear of the close button and the purpose line.
        var question = Label("GateQuestion", card.Transform, "", new TextStyle(56, UiArt.Ink), At(0, 420).Sized(600, 150));
        question.AutoShrink = true;
        gate.Question = question;
        if (!string.IsNullOrEmpty(purpose))
        {
            var why = Label("GatePurpose", card.Transform, purpose, new TextStyle(42, UiArt.PinkDeep), At(0, 308).Sized(800, 64));
            why.AutoShrink = true;
        }

        // The stars fill in reading order: from the right in a language read right to left.
        var stars = Stack("GateStars", card.Transform, At(0, string.IsNullOrEmpty(purpose) ? 255 : 220), LayoutDirection.Horizontal, 20);
        gate.ProgressDots = Enumerable.Range(0, asked.Length).Select(i =>
            Picture($"GateStar{i}", stars.Transform, UiArt.StarEmpty, InSlot.Square(100)).GetComponent<Image>()!).ToArray();

        var digits = new List<SceneObject>();
        for (int cell = 0; cell < layout.Length; cell++)
        {
            int digit = layout[cell];
            var pos = new Vector2((cell % 3 - 1) * 250, 30 - cell / 3 * 230);
            var b = Btn($"GateDigit{digit}", card.Transform, GameAssets.Sprite(Faces[cell]), At(pos).Square(210), () => gate.Tapped(digit));
            digits.Add(b.SceneObject);
            var face = Label("Digit", b.Transform, digit.ToString(System.Globalization.CultureInfo.InvariantCulture), new TextStyle(130, Color.White), At(0, 8).Square(200));
            face.Outline = true;
            face.OutlineColor = UiArt.Ink;
            face.OutlineWidth = 7f;
        }
        gate.DigitButtons = digits.ToArray();

        // Shut after wrong tries: a padlock, the words, and a bar that empties as the minute goes by.
        var shut = new SceneObject("GateLock", card.Transform);
        shut.AddComponent<UIRect>().Stretch();
        Picture("GateLockPicture", shut.Transform, UiArt.LockBadge, At(0, 90).Square(280));
        var words = Label("GateWait", shut.Transform, "", new TextStyle(56, UiArt.Ink), At(0, -150).Sized(820, 190));
        words.AutoShrink = true;
        Panel("GateWaitTrack", shut.Transform, null, At(0, -320).Sized(660, 56), UiArt.Ink.WithAlpha(0.25f));
        var bar = Picture("GateWaitBar", shut.Transform, null, At(0, -320).Sized(640, 40), UiArt.PinkDeep).GetComponent<Image>()!;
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

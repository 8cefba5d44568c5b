using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>The gate's look: a card over a shade, the question, three stars for progress and a 3 x 3 grid of digits.</summary>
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
        var card = Panel("GateCard", root.Transform, Color.White, new Vector2(0, -20), new Vector2(920, 1240), sprite: UiArt.PanelLarge);
        Picture("Header", card.Transform, UiArt.Header, new Vector2(0, 590), new Vector2(760, 200));
        var title = Label("GateTitle", card.Transform, "For grown-ups", 64, new Vector2(0, 610), new Vector2(600, 110), Color.White);
        title.Outline = true;
        title.OutlineColor = UiArt.Ink;
        Btn("GateClose", card.Transform, GameAssets.Sprite(AssetNames.ButtonClose), new Vector2(380, 540), new Vector2(150, 150), gate.CloseTapped);

        // One line, shrunk to fit: a long question must not wrap down onto the purpose.
        var question = Label("GateQuestion", card.Transform, "", 66, new Vector2(0, 405), new Vector2(780, 110), UiArt.Ink);
        question.WordWrap = false;
        question.AutoShrink = true;
        gate.Question = question;
        if (!string.IsNullOrEmpty(purpose))
        {
            var why = Label("GatePurpose", card.Transform, purpose, 44, new Vector2(0, 310), new Vector2(800, 70), UiArt.PinkDeep);
            why.AutoShrink = true;
        }

        gate.ProgressDots = Enumerable.Range(0, asked.Length).Select(i =>
            Picture($"GateStar{i}", card.Transform, UiArt.StarEmpty, new Vector2((i - 1) * 130, string.IsNullOrEmpty(purpose) ? 255 : 220), new Vector2(100, 100)).GetComponent<Image>()!).ToArray();

        for (int cell = 0; cell < layout.Length; cell++)
        {
            int digit = layout[cell];
            var pos = new Vector2((cell % 3 - 1) * 250, 30 - cell / 3 * 230);
            var b = Btn($"GateDigit{digit}", card.Transform, GameAssets.Sprite(Faces[cell]), pos, new Vector2(210, 210), () => gate.Tapped(digit));
            var face = Label("Digit", b.Transform, digit.ToString(System.Globalization.CultureInfo.InvariantCulture), 130, new Vector2(0, 8), new Vector2(200, 200), Color.White);
            face.Outline = true;
            face.OutlineColor = UiArt.Ink;
            face.OutlineWidth = 7f;
        }
        gate.Card = card.Transform;
        return gate;
    }
}

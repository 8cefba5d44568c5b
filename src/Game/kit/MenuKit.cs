/*
 * Builds the parts menu screens have in common out of SceneKit's blocks. Screen sets up camera,
 * backdrop and canvas, and the canvas it returns is where a caller hangs Title and Back.
 */
using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>What the menu screens share: a scenery backdrop, the game's title and a round back button.</summary>
public static class MenuKit
{
    public static Canvas Screen(string canvasName, int background)
    {
        MainCamera(Color.FromHex(Palette.PinkLight));
        WorldSprite("Background", null, Art(AssetNames.SwitcherBackground(background)), Vector3.Zero, 0);
        return Canvas(canvasName);
    }

    /// <summary>The game's title: its letters in two lines on the cloud, gently floating.</summary>
    public static SceneObject Title(Transform parent, float y, float scale = 0.8f)
    {
        // Hangs from the top edge, so a negative y moves it down. At the default scale the plate
        // is 840 by 352.8.
        var plate = Picture("Title", parent, Art(AssetNames.TitlePlate), At(0, y, Top).Sized(new Vector2(1000, 420) * scale * 1.05f));
        var letters = AssetNames.TitleLetters;
        // Centres letters from (inclusive) to to (exclusive). The first loop sums their scaled
        // widths, the second walks from the left edge: widths 100 and 60 start at -80 and put the
        // middles at -30 and 50.
        void Line(int from, int to, float lineY)
        {
            float width = 0;
            for (int i = from; i < to; i++) width += AssetNames.TitleLetterWidth(i) * scale;
            float x = -width / 2;
            for (int i = from; i < to; i++)
            {
                var w = AssetNames.TitleLetterWidth(i) * scale;
                // Letters must stay direct children of the plate, in reading order, because
                // MenuMotion.TitleCascade walks those children to drop them in one by one.
                var letter = Picture($"Letter{i}", plate.Transform, Art(AssetNames.TitleLetter(i)), At(x + w / 2, lineY).Sized(w, AssetNames.TitleLetterHeight * scale));
                // The period grows with the letter's index, so neighbours drift out of step.
                letter.Bob(6f, 1.6f + 0.13f * i);
                x += w;
            }
        }
        Line(0, AssetNames.TitleFirstWordLength, 90 * scale);
        Line(AssetNames.TitleFirstWordLength, letters.Length, -110 * scale);
        return plate;
    }

    /// <summary>
    /// Only the tap is wired here; unlike PhotoKit.HomeToLobby, no BackKeyPress is added.
    /// </summary>
    public static Button Back(Transform parent, Action onClick) =>
        Btn("BackButton", parent, UiArt.Back, At(115, AdLayout.BelowBanner(-115), TopLeft), onClick);
}

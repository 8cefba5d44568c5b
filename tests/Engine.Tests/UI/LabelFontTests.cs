using System.Numerics;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>Labels use the game's own rounded face; a letter it lacks comes from a system font that has it.</summary>
public class LabelFontTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLabelFontIsTheOneInsideTheGame(bool bold)
    {
        var face = FontLibrary.Get(bold);
        Assert.True(FontLibrary.IsBundled);
        Assert.Equal("Quicksand", face.FamilyName);
        Assert.Equal(bold, face.FontStyle.Weight >= 700);
    }

    /// <summary>One label on a plain back; by letter, other texts come first so it is drawn from the letter atlas.</summary>
    static Texture2D Frame(string text, bool byLetter)
    {
        Text? label = null;
        using var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            UIRect.Create("back", canvas.Transform, Vector2.Zero, new Vector2(1080, 1920)).SceneObject.AddComponent<Image>().Color = new Color(0.95f, 0.9f, 0.8f);
            label = UIRect.Create("label", canvas.Transform, Vector2.Zero, new Vector2(700, 300)).SceneObject.AddComponent<Text>();
            label.Value = byLetter ? "1" : text;
            label.FontSize = 120;
            label.Alignment = TextAnchor.MiddleCenter;
            label.Color = new Color(0.3f, 0.2f, 0.3f);
        });
        t.Driver.RunFrames(1);
        if (byLetter)
        {
            foreach (var step in new[] { "2", text }) { label!.Value = step; t.Driver.RunFrames(1); }
            Assert.True(label!.DrawnByLetter);
        }
        return RenderSystem.Of(t.Host).ReadFrame();
    }

    static int Differing(Texture2D a, Texture2D b)
    {
        int n = 0;
        var pa = a.GetRawTextureData(); var pb = b.GetRawTextureData();
        for (int i = 0; i < pa.Length; i += 4)
            if (Math.Abs(pa[i] - pb[i]) > 24 || Math.Abs(pa[i + 1] - pb[i + 1]) > 24 || Math.Abs(pa[i + 2] - pb[i + 2]) > 24) n++;
        return n;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALetterTheFontLacksIsDrawnNotBoxed(bool byLetter)
    {
        // U+2713 is not in the rounded face but in the common system ones; an unassigned letter is in none,
        // so it shows the missing-letter box the tick would show without a fallback.
        using var tick = Frame("a\u2713", byLetter);
        using var box = Frame("a\u0378", byLetter);
        Assert.True(Differing(tick, box) > 200, "the tick is drawn as the missing-letter box");
    }

    [Fact]
    public void ALabelWithABorrowedLetterLooksTheSameDrawnWholeOrLetterByLetter()
    {
        using var whole = Frame("a\u2713b", byLetter: false);
        using var letters = Frame("a\u2713b", byLetter: true);
        Assert.True(Differing(whole, letters) < 200, $"{Differing(whole, letters)} pixels differ");
    }
}

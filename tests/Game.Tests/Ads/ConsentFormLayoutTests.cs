/*
 * Pins where the consent form's two buttons and their labels sit, by opening the form over the
 * lobby without its gate and measuring each piece from the card.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

/// <summary>The ad choices stand where a grown-up looks for them: each button over its word, side by side.</summary>
public class ConsentFormLayoutTests
{
    [Theory]
    [InlineData("ConsentNotNow", -200, -400, 340, 160)]
    [InlineData("ConsentAgree", 200, -400, 340, 160)]
    [InlineData("NotNowLabel", -200, -520, 340, 70)]
    [InlineData("AgreeLabel", 200, -520, 340, 70)]
    public void EachChoiceStandsOverItsWord(string name, float x, float y, float w, float h)
    {
        using var run = new GameRun(LobbyScene.Name, seed: () => GameRun.Set(SaveKeys.FirstTime, 1));
        ConsentForm.Show(_ => { }, gate: false);
        run.Driver.RunFrames(2);
        var card = run.Find("ConsentCard").Transform.Position;
        var rect = UIRect.Of(run.Find(name));
        // Taken from the card's position, so the expected numbers hold wherever the card itself
        // stands; rounding to two decimals absorbs float error in the subtraction.
        var at = rect.Transform.Position - card;
        Assert.Equal(new Vector2(x, y), new Vector2(MathF.Round(at.X, 2), MathF.Round(at.Y, 2)));
        Assert.Equal(new Vector2(w, h), rect.Size);
        Assert.Empty(run.Errors);
    }
}

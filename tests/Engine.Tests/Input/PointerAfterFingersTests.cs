/*
 * Plays a two-finger gesture through the test driver, ends it by lifting or cancelling, and checks
 * that the driver's single pointer can still click a button afterwards.
 */
using System.Numerics;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>The test pointer after fingers were used: it goes on as the touch screen's one finger.</summary>
public class PointerAfterFingersTests
{
    [Theory]
    [InlineData(TouchPhase.Ended)]
    [InlineData(TouchPhase.Canceled)]
    public void APressAfterAPinchStillReachesTheButton(TouchPhase fingersEnd)
    {
        Button? b = null;
        using var t = new PresentationHost(_ => b = PresentationHost.ButtonAt("button", Canvas.Create().Transform, Vector2.Zero, new Vector2(400, 200)));
        int clicks = 0;
        b!.OnClick.AddListener(() => clicks++);
        var middle = new Vector2(540, 960);
        // Both fingers stay well away from the button in the middle, so the gesture itself adds no
        // click.
        var at = new[] { new Vector2(100, 100), new Vector2(900, 1700) };
        t.Driver.Touches(at.Select((p, i) => new Touch(i, p, TouchPhase.Began)).ToArray());
        t.Driver.Touches(at.Select((p, i) => new Touch(i, p + new Vector2(30, 0), TouchPhase.Moved)).ToArray());
        t.Driver.Touches(at.Select((p, i) => new Touch(i, p, fingersEnd)).ToArray());

        t.Driver.Click(middle);
        t.Driver.RunFrames(1);
        Assert.Equal(1, clicks);
        t.Driver.Press(middle);
        // The short slide stays on the button, so the release still clicks; the exact count of 2
        // would also show a doubled click.
        t.Driver.Move(middle + new Vector2(10, 0));
        t.Driver.Release(middle + new Vector2(10, 0));
        t.Driver.RunFrames(1);
        Assert.Equal(2, clicks);
    }
}

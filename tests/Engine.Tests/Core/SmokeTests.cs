/*
 * Checks the basic frame contract: a component built with the scene gets one OnUpdate per frame,
 * the first included, so ten frames count ten.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

public class SmokeTests
{
    sealed class Counter : Component
    {
        public int updates;
        protected internal override void OnUpdate() => updates++;
    }

    [Fact]
    public void ComponentsOfABuiltSceneUpdateEveryFrame()
    {
        Counter? c = null;
        using var t = new TestHost(_ => c = new SceneObject("a").AddComponent<Counter>());
        t.Driver.RunFrames(10);
        Assert.Equal(10, c!.updates);
    }
}

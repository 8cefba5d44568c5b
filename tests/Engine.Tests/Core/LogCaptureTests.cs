/*
 * Checks who receives a log line when several hosts or capture scopes exist at once. Host tests
 * read through Logged, scope tests through Log.Capture, and both use a mark to read only what came
 * later. Nested scopes both receive a line written in the inner one, whereas a host started inside
 * another's lifetime takes the lines for itself.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>A run or a piece of work reads its own log lines, whatever else logs meanwhile.</summary>
public class LogCaptureTests
{
    [Fact]
    public void AHostKeepsOnlyTheLinesWrittenWhileItRuns()
    {
        Log.WriteToConsole = false;
        using var first = new TestHost();
        var mark = first.Host.Logged.Mark;
        Log.Warning("first: one");
        using (var second = new TestHost())
        {
            Log.Warning("second: one");
            // One below the current mark reaches back exactly one line, so the second host's
            // latest line must be its own warning.
            Assert.Equal(new[] { "second: one" }, second.Host.Logged.Since(second.Host.Logged.Mark - 1));
            Assert.DoesNotContain(second.Host.Logged.Messages(), l => l.StartsWith("first"));
        }
        // The second host had become the current one; the first must be made current again before
        // it receives this thread's lines.
        first.Host.MakeCurrent();
        Log.Warning("first: two");
        // Another thread with no host of its own logs into neither run.
        var elsewhere = new Thread(() => Log.Warning("elsewhere"));
        elsewhere.Start();
        elsewhere.Join();
        Assert.Equal(new[] { "first: one", "first: two" }, first.Host.Logged.Since(mark, LogLevel.Warning));
    }

    [Fact]
    public async Task AScopeKeepsItsLinesAndThoseOfTheTasksItStarts()
    {
        Log.WriteToConsole = false;
        List<string> inner;
        using var outer = Log.Capture();
        Log.Info("outer line");
        using (var scope = Log.Capture())
        {
            await Task.Run(() => Log.Info("from a task"));
            Log.Error("inner line");
            inner = scope.Messages();
        }
        Log.Info("after the inner scope");
        var unrelated = new Thread(() => Log.Info("unrelated thread"));
        // A new thread normally inherits the execution context and with it the open scope;
        // suppressing the flow for the start makes it truly unrelated.
        using (ExecutionContext.SuppressFlow()) unrelated.Start();
        unrelated.Join();

        Assert.Equal(new[] { "from a task", "inner line" }, inner);
        Assert.Equal(new[] { "outer line", "from a task", "inner line", "after the inner scope" }, outer.Messages());
        Assert.Equal(new[] { "inner line" }, outer.Messages(LogLevel.Error));
    }

    [Fact]
    public void ALongRunKeepsItsLatestLinesAndMarksStayValid()
    {
        Log.WriteToConsole = false;
        using var scope = Log.Capture();
        for (int i = 0; i < 5000; i++) Log.Debug($"line {i}");
        var mark = scope.Mark;
        Log.Info("after");
        // A mark stays valid after old lines are dropped, so it can't be a plain index into the
        // kept ones.
        Assert.Equal(new[] { "after" }, scope.Since(mark));
        var kept = scope.Messages();
        Assert.Equal("after", kept[^1]);
        Assert.Equal("line 4999", kept[^2]);
        Assert.DoesNotContain("line 0", kept);
    }
}

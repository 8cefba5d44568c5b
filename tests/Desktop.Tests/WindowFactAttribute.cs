namespace TinyAtelier.Desktop.Tests;

/// <summary>A test that opens the window: skipped, with the reason, where there is neither a display nor xvfb-run.</summary>
public sealed class WindowFactAttribute : Xunit.FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !Executable.HasXvfb)
            Skip = "no display and no xvfb-run (apt-get install -y xvfb xauth): the window test needs one";
    }
}

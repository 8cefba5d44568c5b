namespace TinyAtelier.Engine;

/// <summary>
/// The window's pictures, in frame order: at the start of a frame a scene switch is noted and pictures
/// go up ahead; before drawing, a frame's new big pictures go up within a budget (or the frame waits); at the end, the upload log line, then what a settled switch left behind is freed.
/// </summary>
internal sealed class WindowTextures : IDisposable
{
    public WindowTextures(TextureResidency residency, HostPlatform platform)
    {
        Residency = residency;
        Cache = new RaylibTextures(residency);
        Ahead = new RaylibUploadsAhead(Cache);
        FirstDraws = new RaylibFirstDraws(Cache);
        Sweep = new RaylibSwitchSweep(Cache, Ahead, FirstDraws, residency, new MemoryHandBack(platform));
    }

    public TextureResidency Residency { get; }
    public RaylibTextures Cache { get; }
    public RaylibUploadsAhead Ahead { get; }
    public RaylibFirstDraws FirstDraws { get; }
    public RaylibSwitchSweep Sweep { get; }

    public void BeginFrame(GameHost host)
    {
        Sweep.BeginFrame(host);
        Ahead.Send(host);
    }

    public void EndFrame()
    {
        Sweep.EndFrame(); // in the frame that settles the switch, before the frame count moves on
        Cache.EndFrame();
    }

    public void Dispose()
    {
        Ahead.Clear();
        FirstDraws.Clear();
        Cache.Dispose();
    }
}

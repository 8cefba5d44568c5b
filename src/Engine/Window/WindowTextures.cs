namespace TinyAtelier.Engine;

/// <summary>
/// The window's pictures, in frame order: at the start of a frame a scene switch is noted and pictures
/// go up ahead; at the end, the upload log line, then what a settled switch left behind is freed.
/// </summary>
internal sealed class WindowTextures : IDisposable
{
    public WindowTextures(TextureResidency residency, HostPlatform platform)
    {
        Residency = residency;
        Cache = new RaylibTextures(residency);
        Ahead = new RaylibUploadsAhead(Cache);
        Sweep = new RaylibSwitchSweep(Cache, Ahead, residency, new MemoryHandBack(platform));
    }

    public TextureResidency Residency { get; }
    public RaylibTextures Cache { get; }
    public RaylibUploadsAhead Ahead { get; }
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
        Cache.Dispose();
    }
}

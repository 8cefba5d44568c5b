namespace TinyAtelier.Engine;

/// <summary>The ears of the game: a master volume and a pause for every source that does not ignore them.</summary>
public static class AudioListener
{
    static AudioMixer Mixer => AudioSystem.Of(GameHost.Current).Mixer;

    /// <summary>0..1.</summary>
    public static float Volume
    {
        get => Mixer.ListenerVolume;
        set => Mixer.ListenerVolume = value;
    }

    public static bool Pause
    {
        get => Mixer.ListenerPaused;
        set => Mixer.ListenerPaused = value;
    }
}

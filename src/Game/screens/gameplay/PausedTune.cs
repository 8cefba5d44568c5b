namespace TinyAtelier.Game;

/// <summary>
/// The tune paused for a level-complete jingle. It carries on where it stopped afterwards only
/// when it was playing, so a tune the player switched off stays off.
/// </summary>
internal sealed class PausedTune
{
    bool ours;

    public void Pause(SoundsManager sounds)
    {
        ours = sounds.MusicSource is { IsPlaying: true };
        sounds.MusicSource?.Pause();
    }

    public void Resume()
    {
        if (ours) SoundsManager.Current.MusicSource?.UnPause();
        ours = false;
    }
}

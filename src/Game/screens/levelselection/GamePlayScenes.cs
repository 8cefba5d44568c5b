namespace TinyAtelier.Game;

/// <summary>Whether level selection has one button container for all modes or one per mode.</summary>
public enum GamePlayScenes
{
    Single = 0,
    Multiple = 1,
}

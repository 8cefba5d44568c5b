namespace TinyAtelier.Game;

/// <summary>Where play stands in the gameplay scene.</summary>
public enum GameStatus
{
    Start = 0,
    GamePlaying = 1,
    Pause = 2,
    GameOver = 3,
    LevelComplete = 4,
}

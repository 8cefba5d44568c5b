namespace TinyAtelier.Game;

/// <summary>What <see cref="SoundsManager.Play_Sound"/> is asked to do.</summary>
public enum SoundsLocation
{
    MainMenu = 0,
    GamePlayMusic = 1,
    Pause = 2,
    LevelComplete = 3,
    LevelFail = 4,
    pickup = 5,
    ButtonSound = 6,
    PlayBtnSoun = 7,
    N_P_BtnSoun = 8,
    Resume = 9,
}

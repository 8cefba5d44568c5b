using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// How far the player has come, one per host: the mode chosen last, the dress-making level
/// counters, which levels, modes and skins are open, and the skin worn. Each step writes its
/// keys in the order the game has always written them, so stored progress reads back the same.
/// </summary>
public sealed class Progress
{
    readonly GameHost host;

    Progress(GameHost host) => this.host = host;

    public static Progress Of(GameHost host) => host.GetOrAddSystem(() => new Progress(host));
    public static Progress Current => Of(GameHost.Current);

    int Get(string key) => host.Settings.GetInt(key);
    void Set(string key, int value) => host.Settings.SetInt(key, value);

    /// <summary>The play mode chosen last ("SceneNumber").</summary>
    public int Mode { get => Get(SaveKeys.SceneNumber); set => Set(SaveKeys.SceneNumber, value); }

    /// <summary>The dress-making level to play, counted from 1 ("Level_Number").</summary>
    public int LevelNumber { get => Get(SaveKeys.Level_Number); set => Set(SaveKeys.Level_Number, value); }

    /// <summary>"Level_Completed": raised and lowered only together with the level number.</summary>
    public int LevelsCompleted => Get(SaveKeys.Level_Completed);

    /// <summary>The last dress-making level has been completed at least once.</summary>
    public bool GameFinished => Get(SaveKeys.GameFinished) == 1;

    public bool IsLevelOpen(int mode, int level) => Get(SaveKeys.Level(mode, level)) == 1;
    public void OpenLevel(int mode, int level) => Set(SaveKeys.Level(mode, level), 1);
    public void OpenLevelOfCurrentMode(int level) => OpenLevel(Mode, level);

    public bool DressMakingOpen => Get(SaveKeys.DressMakingModeUnlocked) == 1;
    public void OpenDressMaking() => Set(SaveKeys.DressMakingModeUnlocked, 1);

    /// <summary>Skin 0 is always owned; skins 1-3 once bought.</summary>
    public bool OwnsSkin(int skin) => skin == 0 || SaveKeys.SkinUnlocked(skin) is { } key && Get(key) == 1;

    public void GiveSkin(int skin)
    {
        if (SaveKeys.SkinUnlocked(skin) is { } key) Set(key, 1);
    }

    public int SelectedSkin { get => Get(SaveKeys.SelectedSkin); set => Set(SaveKeys.SelectedSkin, value); }

    /// <summary>The first gameplay screen of a player: level 1 and the first skin.</summary>
    public void FirstPlayDefaults()
    {
        if (Get(SaveKeys.FirstPlay) != 0) return;
        LevelNumber = 1;
        Set(SaveKeys.FirstPlay, 1);
        SelectedSkin = 0;
    }

    /// <summary>Play starts at <paramref name="level"/>, as choosing it would; a first player's skin defaults come with it.</summary>
    public void StartAtLevel(int level)
    {
        if (Get(SaveKeys.FirstPlay) == 0)
        {
            Set(SaveKeys.FirstPlay, 1);
            SelectedSkin = 0;
        }
        LevelNumber = level;
    }

    /// <summary>Counts one more completed level, whatever the mode.</summary>
    public void CountCompletion() => Set(SaveKeys.LevelCounter, Get(SaveKeys.LevelCounter) + 1);

    /// <summary>The last level is done: the game is finished and play starts over at level 1.</summary>
    public void FinishLastLevel()
    {
        Set(SaveKeys.GameFinished, 1);
        LevelNumber = 1;
    }

    /// <summary>
    /// Level <paramref name="index"/> is done: the counters move on together and the next level
    /// opens. Returns the index played next.
    /// </summary>
    public int CompleteLevel(int index, int levelCount)
    {
        var number = LevelNumber;
        var completed = LevelsCompleted;
        if (number < completed && completed - number == 1)
        {
            Set(SaveKeys.Level_Completed, completed + 1);
            LevelNumber = number + 1;
        }
        if (index < levelCount)
        {
            index++;
            OpenLevelOfCurrentMode(index);
            LevelNumber += 1;
        }
        return index;
    }

    /// <summary>Retry after a completion takes the advance back; returns the index played again.</summary>
    public int TakeBackCompletion(int index, int levelCount)
    {
        var number = LevelNumber;
        var completed = LevelsCompleted;
        if (number < completed && completed - number == 1)
        {
            Set(SaveKeys.Level_Completed, completed - 1);
            LevelNumber = number - 1;
        }
        if (index < levelCount)
        {
            index--;
            OpenLevelOfCurrentMode(index);
            LevelNumber -= 1;
        }
        return index;
    }

    /// <summary>Back to how a new player begins; pictures, looks, settings and video-opened items are not progress.</summary>
    public void StartAgain(int levelCount, int skinCount)
    {
        LevelNumber = 1;
        Set(SaveKeys.Level_Completed, 0);
        Set(SaveKeys.GameFinished, 0);
        foreach (var mode in new[] { SaveKeys.CasualMode, SaveKeys.DressMakingMode })
            for (int level = 0; level < levelCount; level++)
                Set(SaveKeys.Level(mode, level), 0);
        for (int skin = 1; skin < skinCount; skin++)
            if (SaveKeys.SkinUnlocked(skin) is { } key) Set(key, 0);
        SelectedSkin = 0;
        Set(SaveKeys.DressMakingModeUnlocked, 0);
        Mode = SaveKeys.CasualMode;
    }
}

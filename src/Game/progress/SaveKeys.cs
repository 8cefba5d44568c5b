using System.Globalization;

namespace TinyAtelier.Game;

/// <summary>
/// Every key the game keeps in the settings store. Absent keys read 0, 0.0 or empty, so a
/// stored 0 and a missing key mean the same thing everywhere.
/// </summary>
public static class SaveKeys
{
    public const string Coins = "Coins";
    public const string BonusCoinsGiven = "BonusCoinsGiven";
    public const string SceneNumber = "SceneNumber";
    public const string Level_Number = "Level_Number";
    public const string Level_Completed = "Level_Completed";
    public const string LevelCounter = "LevelCounter";
    public const string GameFinished = "GameFinished";
    public const string ShowAdOnStart = "ShowAdOnStart";
    public const string Consent = "Consent";
    public const string FirstTime = "FirstTime";
    public const string FirstPlay = "FirstPlay";
    public const string Privacy = "Privacy";
    public const string FirstTimeInCasualDressupMode = "FirstTimeInCasualDressupMode";
    public const string DressMakingTutorial = "DressMakingTutorial";
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string Vibration = "Vibration";
    public const string SelectedSkin = "SelectedSkin";
    public const string SecondSkinUnlocked = "SecondSkinUnlocked";
    public const string ThirdSkinUnlocked = "ThirdSkinUnlocked";
    public const string FourthSkinUnlocked = "FourthSkinUnlocked";
    public const string DressMakingModeUnlocked = "DressMakingModeUnlocked";
    public const string CameraSize = "CameraSize";
    public const string ImageName = "ImageName";
    public const string OldPath = "OldPath";

    /// <summary>The play mode numbers stored under "SceneNumber".</summary>
    public const int CasualMode = 0, DressMakingMode = 1;

    /// <summary>
    /// The unlock key of level <paramref name="level"/> (zero-based) of mode <paramref name="scene"/>:
    /// "levels_1_3" for level 3 of dress making. Level selection and the gameplay controller both
    /// build it here, so the two always agree (plain decimal, whatever the machine's culture).
    /// </summary>
    public static string Level(int scene, int level) =>
        "levels_" + scene.ToString(CultureInfo.InvariantCulture) + "_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The unlock key of a level of the mode chosen last.</summary>
    public static string LevelOfCurrentMode(int level) => Level(Engine.SettingsStore.GetInt(SceneNumber), level);

    /// <summary>The ownership key of skins 1-3; skin 0 is always owned and has none.</summary>
    public static string? SkinUnlocked(int skin) => skin switch
    {
        1 => SecondSkinUnlocked,
        2 => ThirdSkinUnlocked,
        3 => FourthSkinUnlocked,
        _ => null,
    };
}

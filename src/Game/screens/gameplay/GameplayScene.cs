/*
 * Assembles the play screen in code: the world objects of both modes, one canvas, and a controller
 * whose fields are filled last with references to what was built. Both modes are built hidden
 * whatever the stored mode is; PlayFlow later activates the objects of the mode being played. The
 * order of the steps follows what each builder takes: the HUD needs the background switcher and
 * the casual manager, and the casual completion needs the HUD and the popups. PlayVariant builds
 * nothing and only turns the stored mode and level into a suffix.
 */
using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// "05Gameplay": both play modes. The world holds the backgrounds and the characters; the
/// canvas holds the HUD (children at fixed indexes), the backdrop, the dialogs, the popups and
/// the loading overlay. The controller object is wired to all of them.
/// </summary>
public static class GameplayScene
{
    public const string Name = "05Gameplay";

    /// <summary>The name level selection opens the scene by.</summary>
    public const string LevelsName = "04GamePlay";
    /// <summary>
    /// Sets both the number of level groups and the length of AllLevelsData, so PlayFlow accepts
    /// stored levels 1 to 9 and falls back to level 1 for anything else.
    /// </summary>
    public const int LevelCount = 9;

    /// <summary>The play the scene opens in, as the settings hold it now: "-casual" or "-making-" and the level.</summary>
    public static string PlayVariant() => SettingsStore.GetInt(SaveKeys.SceneNumber) == SaveKeys.DressMakingMode
        ? $"-making-{SettingsStore.GetInt(SaveKeys.Level_Number)}"
        : "-casual";

    public static void Build(Scene scene)
    {
        MainCamera(Color.FromHex(Palette.PinkLight));
        SoundsManagerObject.Build(gameplayButtons: true);

        // Made before the UI because the builders below bind their buttons to its methods while
        // they run. Its scene settings are filled only at the end of this method.
        var gm = new SceneObject("GameManager").AddComponent<gameManager>();

        // ---- world ------------------------------------------------------------------------
        var casualMode = Group("CasualMode", null).Hidden();
        var casual = CasualCharacter.Build(casualMode.Transform);
        var dressMaking = Group("DressMakingMode", null).Hidden();
        var switcher = dressMaking.AddComponent<ChangingBG>();
        for (int i = 0; i < AssetNames.SwitcherBackgroundCount; i++)
            switcher.BGs.Add(WorldSprite($"SwitcherBG{i}", dressMaking.Transform, Art(AssetNames.SwitcherBackground(i)), Vector3.Zero, 0).SceneObject.Hidden());
        switcher.BGIndex = 0;
        switcher.ParticlesToPlay = Effects.Burst("SwitcherSparkles", dressMaking.Transform, new Vector3(0, 2, 0), Effects.Look.Sparkles, scale: 3f);
        var dmCharacter = DressMakingCharacter.Build(dressMaking.Transform);
        var levels = Group("Levels", null);
        // PlayFlow.Start pairs child i with AllLevelsData[i], so child order is level order:
        // stored level 3 becomes LevelNumber 2, which opens the child "Level3".
        for (int i = 0; i < LevelCount; i++) Group($"Level{i + 1}", levels.Transform).Hidden();
        DressMakingLevels.Build(levels, dmCharacter, gm);

        // Hidden until the casual mode starts, which also keeps UndoButton from finding a wardrobe
        // during dress-making, as it asks for an active component.
        var manager = new SceneObject("CasualModeManager").Hidden();
        var mode = manager.AddComponent<CasualDressUpModeManager>();

        // ---- UI -----------------------------------------------------------------------------
        var canvas = Canvas("GameplayCanvas", 0);
        var hud = GameplayHud.Build(canvas.Transform, gm, mode, switcher);
        var crayonBox = CrayonBoxPanel.Build(canvas.Transform);
        // The levels are still hidden here, so the search has to include inactive objects or it
        // would find none of their managers.
        foreach (var level in levels.GetComponentsInChildren<DressMakingManager>(includeInactive: true)) level.CrayonBox = crayonBox;
        var blackBG = Shade("BlackBG", canvas.Transform, UiArt.Shade).Hidden();
        var dialogs = GameplayDialogs.Build(canvas.Transform, gm);
        var popups = GameplayPopups.Build(canvas.Transform, gm);
        var loading = LoadingOverlay.Build(canvas.Transform);

        CasualWardrobe.Wire(mode, casual, hud);
        CasualCompletion.Build(canvas.Transform, hud.Root, casualMode.Transform, mode, popups);

        // ---- the controller's scene settings -------------------------------------------------
        gm.LoadingAd = UiArt.LoadingAdTitle;
        gm.LoadingTitile = loading.Title;
        gm.hud = hud.Root;
        gm.BlackBG = blackBG;
        gm.LevelCompleteStars = dialogs.Stars;
        gm.LevelParent = levels;
        gm.LevelCompletePanel = dialogs.LevelCompletePanel;
        gm.PausePanel = dialogs.PausePanel;
        gm.LoadingPanel = loading.Panel;
        // Read by position through PlayFlow.Dialog with the GameplayDialogs indexes, so the order
        // of this array must match them.
        gm.Dialogs = dialogs.All;
        gm.LevelCompleteParticles = dialogs.Particles;
        gm.Loading = loading.Root;
        // Each slot gets its own empty LevelsData; PlayFlow.Start puts the level roots in. The
        // length already counts before that, when the stored level is checked.
        gm.AllLevelsData = Enumerable.Range(0, LevelCount).Select(_ => new LevelsData()).ToArray();
        gm.StarSound = dialogs.StarSound;
        // A locked item is known by its position here, which VideoUnlock keeps as ItemIndex while
        // the question is open.
        gm.LockedItems = hud.Wardrobe.LockedItems.ToArray();
        gm.CasualModeInteracePanel = hud.Wardrobe.Root;
        gm.CasualModeObjectsToActivate = new[] { casualMode, manager, hud.CasualBGButton };
        gm.DressMakingModeObjectsToActivate = new[] { dressMaking, hud.DressMakingBGButton };
        gm.CasualModeCharacter = casual.Body;
        gm.DressMakingModeCharacter = dmCharacter.Body;
        // Indexed by skin number, as are the skin buttons, the thumbs and both eyelid lists;
        // SkinShop uses one number for all of them.
        gm.CharacterSkins = Enumerable.Range(0, AssetNames.SkinCount).Select(s => Art(AssetNames.Body(s))).ToArray();
        gm.SkinButtons = hud.SkinButtons;
        gm.CoinsText = hud.CoinsText;
        gm.PermissionToPurchaseSkinPopup = popups.PermissionToPurchaseSkin;
        gm.SkinPurchasedPopup = popups.SkinPurchased;
        gm.NotEnoughCoinsPopup = popups.NotEnoughCoins;
        gm.CharacterThumbs = hud.CharacterThumbs;
        gm.CasualModeCharacterEyeLids = casual.EyeLids;
        gm.DressMakingModeCharacterEyeLids = dmCharacter.EyeLids;
        gm.HoleCheckInternet = popups.HoleCheckInternet;
        gm.AdNotAvailable = popups.AdNotAvailable;
        gm.PermissionToUnlockHole = popups.PermissionToUnlockHole;
        gm.HoleUnlocked = popups.HoleUnlocked;
    }
}

/*
 * Takes a locked wardrobe item from the question through a rewarded ad to its opening, with a
 * notice for each way it can fail. WatchVideo notes the item's index on the controller and freezes
 * the game; the handlers that close the question or a notice let it run again. An opened item is
 * stored as 1 under its object's name, which ApplyLockedItems reads when the casual mode is
 * created.
 */
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The wardrobe items locked behind a video: the question, the video (online only), the item
/// opening for good under its own name, and the notices when there is no network or no video.
/// </summary>
public sealed class VideoUnlock
{
    readonly gameManager gm;

    public VideoUnlock(gameManager gm) => this.gm = gm;

    /// <summary>Each locked item shows its lock until its video has been watched.</summary>
    public void ApplyLockedItems()
    {
        foreach (var item in gm.LockedItems)
        {
            if (item == null || item.Transform.ChildCount <= CasualWardrobe.LockedItemLock) { Log.Warning($"Locked item '{item?.Name}' needs a button and a lock"); continue; }
            // Any stored value but 1 means locked. The object's name is the key, so renaming an
            // item would lose its unlocking.
            SetLocked(item, SettingsStore.GetInt(item.Name) != 1);
        }
    }

    static void SetLocked(SceneObject item, bool locked)
    {
        var button = item.Transform.GetChild(CasualWardrobe.LockedItemButton).SceneObject.GetComponent<Button>();
        if (button != null) button.Interactable = !locked;
        item.Transform.GetChild(CasualWardrobe.LockedItemLock).SceneObject.SetActive(locked);
    }

    public void WatchVideo(int index)
    {
        gm.ItemIndex = index;
        gm.buttonClick();
        gm.PermissionToUnlockHole?.SetActive(true);
        // While this is set PlayFlow.Pause returns at once, so the pause menu cannot open over the
        // question. The game status stays unchanged, so PlayFlow.Resume does not undo it.
        gameManager.gamePaused = true;
        Time.TimeScale = 0f;
    }

    public void WatchVideo_yes()
    {
        if (!Network.IsReachable)
        {
            gm.HoleCheckInternet?.SetActive(true);
            gm.PermissionToUnlockHole?.SetActive(false);
            return;
        }
        // The question stays open and the game frozen until one of the two callbacks arrives.
        Ads.ShowRewardedAd(gm.RewardSuccessfull, gm.RewardFailed);
    }

    public void WatchVideo_No()
    {
        gm.buttonClick();
        gm.PermissionToUnlockHole?.SetActive(false);
        gm.HoleCheckInternet?.SetActive(false);
        gameManager.gamePaused = false;
        Time.TimeScale = 1f;
    }

    public void RewardSuccessfull()
    {
        // The cast turns -1 into 4294967295, so one comparison rejects both negative and too large
        // indexes.
        if ((uint)gm.ItemIndex >= (uint)gm.LockedItems.Length) { Log.Warning($"Reward for locked item {gm.ItemIndex}, which does not exist"); return; }
        var item = gm.LockedItems[gm.ItemIndex];
        SettingsStore.SetInt(item.Name, 1);
        SetLocked(item, false);
        gm.PermissionToUnlockHole?.SetActive(false);
        gm.AdReward();
    }

    public void RewardFailed()
    {
        gm.AdNotAvailable?.SetActive(true);
        gm.PermissionToUnlockHole?.SetActive(false);
    }

    public void AdReward() => gm.HoleUnlocked?.SetActive(true);

    /// <summary>
    /// The OK of both failure notices, so it hides both without asking which one was open.
    /// </summary>
    public void Ok_CheckInternet()
    {
        gm.HoleCheckInternet?.SetActive(false);
        gm.AdNotAvailable?.SetActive(false);
        gameManager.gamePaused = false;
        Time.TimeScale = 1f;
        SoundsManager.Current.Ok_ButtonSound?.Play();
    }

    public void ok_RewardedPannel()
    {
        gameManager.gamePaused = false;
        Time.TimeScale = 1f;
        gm.HoleUnlocked?.SetActive(false);
        SoundsManager.Current.Ok_ButtonSound?.Play();
        if ((uint)gm.ItemIndex >= (uint)gm.LockedItems.Length) return;
        var button = gm.LockedItems[gm.ItemIndex].Transform.GetChild(CasualWardrobe.LockedItemButton);
        // Grows to 1.2 times its size in 1 s and shrinks back in 0.5 s. The callback holds the
        // button itself, so a later change of ItemIndex does not affect it.
        button.ScaleTo(new Vector3(1.2f), 1f).OnComplete(() => button.ScaleTo(Vector3.One, 0.5f));
    }
}

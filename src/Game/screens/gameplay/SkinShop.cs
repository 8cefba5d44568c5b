/*
 * Keeps the skin buttons, thumbs, bodies and eyelids held by the controller in step with the
 * stored progress, and runs the purchase with coins. PlayFlow applies the owned and the selected
 * skin when the screen is created, then shows the thumb and the balance when it starts. A purchase
 * spans several taps: BuySkinPressed leaves the skin and its price on the controller, BuySkin_Yes
 * spends, gives and wears, and closing the notice sets the coin label counting.
 */
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The character's skins: which are owned and worn, the purchase question with coins, the
/// notices after it, and the balance at the top counting down once a skin is paid.
/// </summary>
public sealed class SkinShop
{
    readonly gameManager gm;

    public SkinShop(gameManager gm) => this.gm = gm;

    static bool IsSkin(int skin) => skin >= 0 && skin < AssetNames.SkinCount;

    public void ApplyOwnedSkins()
    {
        var progress = Progress.Current;
        // Starts at 1, so skin 0 is never checked for ownership here. The second bound allows for
        // fewer buttons than skins.
        for (int skin = 1; skin < AssetNames.SkinCount && skin < gm.SkinButtons.Length; skin++)
            ShowOwned(gm.SkinButtons[skin], progress.OwnsSkin(skin));
    }

    static void ShowOwned(SceneObject b, bool owned)
    {
        // An owned skin loses its lock badge and its button can be pressed; one not owned is the
        // reverse. Objects without a badge child or a Button are passed over.
        if (b.Transform.ChildCount > GameplayHud.SkinLockBadge) b.Transform.GetChild(GameplayHud.SkinLockBadge).SceneObject.SetActive(!owned);
        var button = b.GetComponent<Button>();
        if (button != null) button.Interactable = owned;
    }

    public void ApplySelectedSkin()
    {
        var skin = Progress.Current.SelectedSkin;
        if (!IsSkin(skin)) { Log.Warning($"Stored skin {skin} does not exist; the character keeps its first look"); return; }
        // The characters of both modes are dressed, whichever is on screen. The thumb is left to
        // ShowSelectedThumb.
        SetBody(skin);
        Show(gm.CasualModeCharacterEyeLids, skin);
        Show(gm.DressMakingModeCharacterEyeLids, skin);
    }

    /// <summary>
    /// Checks only the upper bound, so callers must rule out a negative skin first, as each does
    /// with IsSkin.
    /// </summary>
    void SetBody(int skin)
    {
        if (skin >= gm.CharacterSkins.Length) return;
        foreach (var body in new[] { gm.CasualModeCharacter, gm.DressMakingModeCharacter })
        {
            var r = body?.GetComponent<SpriteRenderer>();
            if (r != null) r.Sprite = gm.CharacterSkins[skin];
        }
    }

    static void Show(SceneObject[] list, int index)
    {
        // An index outside the list shows nothing, so a list may be shorter than the number of
        // skins.
        if (index >= 0 && index < list.Length) list[index]?.SetActive(true);
    }

    static void HideAll(SceneObject[] list)
    {
        foreach (var o in list) o?.SetActive(false);
    }

    public void ShowSelectedThumb()
    {
        HideAll(gm.CharacterThumbs);
        var skin = Progress.Current.SelectedSkin;
        if (IsSkin(skin)) Show(gm.CharacterThumbs, skin);
    }

    public void ShowCoins()
    {
        if (CoinLabel.On(gm.CoinsText) is not { } label) return;
        label.ShowsStoredBalance = true;
        label.ShowBalance();
    }

    public void BuySkinPressed(int skin)
    {
        // Kept on the controller because the answer comes in a later tap; SkinFace also reads the
        // skin and price on each update to draw the offer.
        gm.SkinToUnlock = skin;
        if (skin >= 1 && skin < AssetNames.SkinCount) gm.SkinPrice = GameplayHud.SkinPrice(skin);
        gm.PermissionToPurchaseSkinPopup?.SetActive(true);
        gm.buttonClick();
    }

    public void BuySkin_Yes()
    {
        gm.buttonClick();
        // the coins are taken in the same step that checks them, so nothing is given unpaid
        if (!Wallet.Current.TrySpend(gm.SkinPrice))
        {
            // Too few coins: the question gives way to the notice, and returning here leaves
            // ownership and the worn skin unchanged.
            gm.PermissionToPurchaseSkinPopup?.SetActive(false);
            gm.NotEnoughCoinsPopup?.SetActive(true);
            return;
        }
        // Takes the lock badge off. This also makes the button pressable, but WearSkin below turns
        // it off again because the new skin is then the one worn.
        if (gm.SkinToUnlock >= 0 && gm.SkinToUnlock < gm.SkinButtons.Length) ShowOwned(gm.SkinButtons[gm.SkinToUnlock], true);
        gm.PermissionToPurchaseSkinPopup?.SetActive(false);
        gm.SkinPurchasedPopup?.SetActive(true);
        Progress.Current.GiveSkin(gm.SkinToUnlock);
        if (IsSkin(gm.SkinToUnlock)) WearSkin(gm.SkinToUnlock); // what the child just bought is what the child wants to see
    }

    public void BuySkin_No()
    {
        gm.PermissionToPurchaseSkinPopup?.SetActive(false);
        Time.TimeScale = 1f;
        gm.buttonClick();
    }

    public void SkinUnlocked_OK()
    {
        gm.SkinPurchasedPopup?.SetActive(false);
        gm.NotEnoughCoinsPopup?.SetActive(false);
        // The coins already left the wallet in BuySkin_Yes; only the label moves now, once the
        // notice no longer covers the screen.
        CountDownCoins();
        Time.TimeScale = 1f;
        SoundsManager.Current.Ok_ButtonSound?.Play();
    }

    public void OK_NotEnoughCoins()
    {
        SoundsManager.Current.Ok_ButtonSound?.Play();
        gm.NotEnoughCoinsPopup?.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void CountDownCoins() => CoinLabel.On(gm.CoinsText)?.CountUp();

    public void SelectSkinBtnPressed(int skin)
    {
        if (!IsSkin(skin)) { Log.Warning($"Skin button asked for skin {skin}, which does not exist"); return; }
        WearSkin(skin);
        SoundsManager.Click();
    }

    void WearSkin(int skin)
    {
        var progress = Progress.Current;
        progress.SelectedSkin = skin;
        SetBody(skin);
        // All thumbs and eyelids are hidden before the chosen ones are shown, otherwise those of
        // the previous skin would stay on top of or beside the new ones.
        HideAll(gm.CharacterThumbs);
        HideAll(gm.CasualModeCharacterEyeLids);
        HideAll(gm.DressMakingModeCharacterEyeLids);
        var selected = progress.SelectedSkin;
        Show(gm.CharacterThumbs, selected);
        Show(gm.CasualModeCharacterEyeLids, selected);
        Show(gm.DressMakingModeCharacterEyeLids, selected);
        foreach (var b in gm.SkinButtons) { var button = b.GetComponent<Button>(); if (button != null) button.Interactable = true; }
        // Must come after the loop above, which would switch it back on. The worn skin's button
        // stays off, so it cannot be chosen twice.
        if (skin < gm.SkinButtons.Length && gm.SkinButtons[skin].GetComponent<Button>() is Button chosen) chosen.Interactable = false;
    }
}

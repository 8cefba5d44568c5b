/*
 * Builds the popups of the gameplay screen under one full-screen root and returns them in Parts.
 * Popup makes the common shell of shade, card and icon and leaves it inactive; YesNo and Ok then
 * add the buttons, which call straight into the gameManager. Nothing here opens or closes a popup,
 * so that is left to the holder of the Parts and to the handlers.
 */
using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The gameplay popups: buying a skin, the coins shortfall, unlocking an item with a video,
/// the item unlocked, no internet and no video. Each covers the screen so nothing under it
/// can be pressed, and says what it means with pictures.
/// </summary>
public static class GameplayPopups
{
    /// <summary>
    /// Build fills these in; a field stays null until its popup has been made.
    /// </summary>
    public sealed class Parts
    {
        public SceneObject PermissionToPurchaseSkin = null!, SkinPurchased = null!, NotEnoughCoins = null!;
        public SceneObject PermissionToUnlockHole = null!, HoleUnlocked = null!, HoleCheckInternet = null!, AdNotAvailable = null!;
    }

    public static Parts Build(Transform canvas, gameManager gm)
    {
        var root = Fill("Popups", canvas);
        var p = new Parts();

        // The variable card is reused by each later Popup call, so everything that belongs on one
        // popup must be added before the next is made.
        var buy = Popup("PermissionToPurchaseSkinPopup", root.Transform, UiArt.IconSkin, out var card);
        Picture("Coin", card.Transform, UiArt.Coin, new Vector2(0, -40), new Vector2(110, 110));
        YesNo(card, "BuySkinYes", gm.BuySkin_Yes, "BuySkinNo", gm.BuySkin_No);
        p.PermissionToPurchaseSkin = buy;

        var bought = Popup("SkinPurchasedPopup", root.Transform, UiArt.IconSkin, out card);
        Picture("Stars", card.Transform, UiArt.Star, new Vector2(0, -40), new Vector2(120, 120));
        Ok(card, "SkinPurchasedOk", gm.SkinUnlocked_OK);
        p.SkinPurchased = bought;

        var poor = Popup("NotEnoughCoinsPopup", root.Transform, UiArt.IconNoCoins, out card);
        Ok(card, "NotEnoughCoinsOk", gm.OK_NotEnoughCoins);
        p.NotEnoughCoins = poor;

        var unlock = Popup("PermissionToUnlockHolePopup", root.Transform, UiArt.IconVideo, out card);
        Picture("Lock", card.Transform, UiArt.IconLock, new Vector2(0, -40), new Vector2(100, 100));
        YesNo(card, "WatchVideoYes", gm.WatchVideo_yes, "WatchVideoNo", gm.WatchVideo_No);
        p.PermissionToUnlockHole = unlock;

        var unlocked = Popup("HoleUnlockedPopup", root.Transform, UiArt.IconUnlocked, out card);
        Ok(card, "HoleUnlockedOk", gm.ok_RewardedPannel);
        p.HoleUnlocked = unlocked;

        var offline = Popup("HoleCheckInternetPopup", root.Transform, UiArt.IconNoInternet, out card);
        Ok(card, "CheckInternetOk", gm.Ok_CheckInternet);
        p.HoleCheckInternet = offline;

        var noAd = Popup("AdNotAvailablePopup", root.Transform, UiArt.IconVideo, out card);
        Picture("Cross", card.Transform, UiArt.IconClose, new Vector2(90, 60), new Vector2(90, 90));
        // Shares its handler with the no-internet popup, so a change to Ok_CheckInternet affects
        // both.
        Ok(card, "AdNotAvailableOk", gm.Ok_CheckInternet);
        p.AdNotAvailable = noAd;
        return p;
    }

    /// <summary>
    /// Positions on the card count from its centre: it is 760 high, so its lower edge lies at -380,
    /// and the 200 high buttons at -230 end at -330.
    /// </summary>
    static SceneObject Popup(string name, Transform parent, Sprite icon, out SceneObject card)
    {
        var o = Fill(name, parent);
        Shade("Shade", o.Transform, UiArt.Shade);
        card = Panel("Card", o.Transform, Color.White, new Vector2(0, 60), new Vector2(780, 760), sprite: UiArt.Card);
        Picture("Icon", card.Transform, icon, new Vector2(0, 170), new Vector2(240, 240));
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The arguments come yes first, but no stands on the left. Buttons 200 wide at -160 and 160
    /// leave a gap of 120 between them.
    /// </summary>
    static void YesNo(SceneObject card, string yesName, Action yes, string noName, Action no)
    {
        Btn(noName, card.Transform, UiArt.ButtonRed, new Vector2(-160, -230), new Vector2(200, 200), no).Icon(UiArt.IconClose);
        Btn(yesName, card.Transform, UiArt.ButtonGreen, new Vector2(160, -230), new Vector2(200, 200), yes).Icon(UiArt.IconOk);
    }

    static void Ok(SceneObject card, string name, Action ok) =>
        Btn(name, card.Transform, UiArt.ButtonGreen, new Vector2(0, -230), new Vector2(220, 200), ok).Icon(UiArt.IconOk);
}

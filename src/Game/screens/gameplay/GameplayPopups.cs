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
    public sealed class Objects
    {
        public SceneObject PermissionToPurchaseSkin = null!, SkinPurchased = null!, NotEnoughCoins = null!;
        public SceneObject PermissionToUnlockHole = null!, HoleUnlocked = null!, HoleCheckInternet = null!, AdNotAvailable = null!;
    }

    public static Objects Build(Transform canvas, gameManager gm)
    {
        var root = Fill("Popups", canvas);
        var p = new Objects();

        // "Open the lock with coins" and "open the lock with a video": the padlock with a badge.
        // Buying a skin: the face of the skin on offer, its padlock and its price.
        var buy = Popup("PermissionToPurchaseSkinPopup", root.Transform, UiArt.SkinPlate, out var card);
        var offer = card.AddComponent<SkinFace>();
        offer.ShowsOffer = true;
        offer.Faces = SkinFace.AllFaces();
        offer.Face = Picture("OfferedSkin", card.Transform, Art(AssetNames.SkinIcon(1)), At(0, 120).Square(236)).GetComponent<Image>();
        Picture("LockIcon", card.Transform, UiArt.LockBadge, At(110, 215).Square(96));
        var tag = Picture("Price", card.Transform, UiArt.PriceTag, At(0, -40).Sized(240, 98));
        offer.Price = Label("Amount", tag.Transform, "", new TextStyle(44, UiArt.Ink), At(26, 0).Sized(130, 66));
        YesNo(card, "BuySkinYes", gm.BuySkin_Yes, "BuySkinNo", gm.BuySkin_No);
        p.PermissionToPurchaseSkin = buy;

        var bought = Popup("SkinPurchasedPopup", root.Transform, UiArt.Notice(AssetNames.NoticeUnlocked), out card);
        Ok(card, "SkinPurchasedOk", gm.SkinUnlocked_OK);
        p.SkinPurchased = bought;

        var poor = Popup("NotEnoughCoinsPopup", root.Transform, UiArt.Notice(AssetNames.NoticeNotEnoughCoins), out card);
        Ok(card, "NotEnoughCoinsOk", gm.OK_NotEnoughCoins);
        p.NotEnoughCoins = poor;

        var unlock = Popup("PermissionToUnlockHolePopup", root.Transform, UiArt.LockBadge, out card);
        Picture("Video", card.Transform, UiArt.VideoBadge, At(100, 30).Square(150));
        YesNo(card, "WatchVideoYes", gm.WatchVideo_yes, "WatchVideoNo", gm.WatchVideo_No);
        p.PermissionToUnlockHole = unlock;

        var unlocked = Popup("HoleUnlockedPopup", root.Transform, UiArt.Notice(AssetNames.NoticeUnlocked), out card);
        Ok(card, "HoleUnlockedOk", gm.ok_RewardedPannel);
        p.HoleUnlocked = unlocked;

        var offline = Popup("HoleCheckInternetPopup", root.Transform, UiArt.Notice(AssetNames.NoticeNoInternet), out card);
        Ok(card, "CheckInternetOk", gm.Ok_CheckInternet);
        p.HoleCheckInternet = offline;

        var noAd = Popup("AdNotAvailablePopup", root.Transform, UiArt.Notice(AssetNames.NoticeNoVideo), out card);
        Ok(card, "AdNotAvailableOk", gm.Ok_CheckInternet);
        p.AdNotAvailable = noAd;
        return p;
    }

    static SceneObject Popup(string name, Transform parent, Sprite icon, out SceneObject card)
    {
        var o = Fill(name, parent);
        Shade("Shade", o.Transform, UiArt.Shade);
        card = Panel("Card", o.Transform, UiArt.PanelSmall, At(0, 60));
        Picture("Icon", card.Transform, icon, At(0, 120).Square(280));
        o.SetActive(false);
        return o;
    }

    static void YesNo(SceneObject card, string yesName, Action yes, string noName, Action no)
    {
        var row = new Row(2, 400, new Vector2(0, -200));
        Btn(noName, card.Transform, UiArt.No, At(row[0]), no);
        Btn(yesName, card.Transform, UiArt.Yes, At(row[1]), yes);
    }

    static void Ok(SceneObject card, string name, Action ok) =>
        Btn(name, card.Transform, UiArt.Ok, At(0, -200), ok);
}

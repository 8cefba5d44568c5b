/*
 * Assembles the mode selection screen around one ModeSelection component, which receives the taps
 * and the objects it has to show, hide or change. Build places the top row, the two mode cards and
 * the select button, then the prompts, and last the loading cover. Each prompt starts as an
 * inactive shell from Prompt and is filled by Price, Reward, YesNo and Ok. Nothing here decides
 * whether a mode is locked or affordable; that is left to ModeSelection.
 */
using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// "04ModeSelection": two big mode cards (dress up, dress making), the coins with a "coins for
/// a video" button, back, the select button, the unlock and video prompts, and the loading cover.
/// Each prompt shows what it is about: the mode card and its price, or the coins a video brings.
/// </summary>
public static class ModeSelectionScene
{
    public const string Name = "04ModeSelection";

    public static void Build(Scene scene)
    {
        var canvas = MenuKit.Screen("ModeSelectionCanvas", 4);
        var select = new SceneObject("ModeSelection").AddComponent<ModeSelection>();
        // Back puts its button at a fixed height; moving it to the lobby's TopRow lines it up with
        // the coins and keeps it below the banner strip.
        MenuKit.Back(canvas.Transform, select.OnBackBtn).GetComponent<UIRect>()!.AnchoredPosition = new Vector2(115, LobbyScene.TopRow);
        MenuMotion.TitleCascade(MenuKit.Title(canvas.Transform, -560, 0.7f), delay: 0.1f);

        var coins = Picture("CoinsBar", canvas.Transform, UiArt.CoinPlate, new Vector2(0, LobbyScene.TopRow), new Vector2(360, 120), Top);
        select.CoinsText = Label("CoinsText", coins.Transform, "0", 60, new Vector2(50, 0), new Vector2(220, 76), UiArt.Ink);
        var getCoins = Btn("GetCoinsButton", canvas.Transform, Art(AssetNames.ButtonVideoCoins), new Vector2(-175, LobbyScene.TopRow), new Vector2(300, 141), select.WatchVideo, TopRight);
        SceneKit.Bob(getCoins.SceneObject, 6f, 1.1f);

        // Both cards call SelectMode and differ only in the key they pass. At 440 wide and centred
        // at -255 and 255, they leave a gap of 70 between them.
        var casual = ModeCard("CasualModeButton", canvas.Transform, AssetNames.ModeCasual, -255, () => select.SelectMode(SaveKeys.CasualMode));
        var making = ModeCard("DressMakingModeButton", canvas.Transform, AssetNames.ModeDressMaking, 255, () => select.SelectMode(SaveKeys.DressMakingMode));
        // Child 1 of dress making: the lock, which offers the unlock (the card itself is not pressable while locked).
        // A veil cut from the card itself, so the lock keeps the card's rounded shape.
        var lockCover = Btn("DressMakingLock", making.Transform, Art(AssetNames.ModeDressMaking), Vector2.Zero, new Vector2(440, 560), select.ModeUnlockButtonPressed, color: new Color(0.42f, 0.36f, 0.5f, 0.55f));
        // The badge and the price are children of the cover, so hiding the cover takes the whole
        // lock away at once.
        var badge = Picture("LockIcon", lockCover.Transform, UiArt.LockBadge, new Vector2(0, 50), new Vector2(200, 200));
        SceneKit.Bob(badge, 8f, 1.3f);
        Price(lockCover.Transform, new Vector2(0, -150), ModeSelection.UnlockPrice);
        // The order counts: entry 0 is casual and entry 1 is dress making.
        select.ModeBtns = new[] { casual, making };

        var go = Btn("SelectButton", canvas.Transform, UiArt.Play, new Vector2(0, 300), new Vector2(260, 260), select.OnSelectBtn, Bottom);
        // The button starts unpressable and, below, with its pulse off. These are two separate
        // switches, so both have to be turned on when a mode is chosen.
        go.Interactable = false;
        var pulse = go.SceneObject.AddComponent<SimpleAnimator>();
        pulse.Clip = AnimatorClip.Pulse; pulse.Amplitude = 0.07f; pulse.Period = 0.9f;
        pulse.Enabled = false;
        select.SelectBtn = go.SceneObject;

        // One parent holds the prompts. It is created after the cards and buttons and before the
        // loading cover, so it lies between them.
        var prompts = Fill("Prompts", canvas.Transform);
        // The variable card is overwritten by each Prompt call below, so a prompt must be filled
        // completely before the next one is made.
        select.PermissionToUnlock = Prompt("PermissionToUnlock", prompts.Transform, out var card);
        Picture("ModePicture", card.Transform, Art(AssetNames.ModeDressMaking), new Vector2(-170, 70), new Vector2(230, 293));
        Picture("LockIcon", card.Transform, UiArt.LockBadge, new Vector2(-90, 170), new Vector2(110, 110));
        // Uses the same constant as the tag on the lock, so the price asked here matches the one
        // on the card.
        Price(card.Transform, new Vector2(170, 70), ModeSelection.UnlockPrice);
        YesNo(card, "UnlockYes", select.ModeUnlock_Yes, "UnlockNo", select.ModeUnlock_No);

        select.NotEnoughCoins = Prompt("NotEnoughCoins", prompts.Transform, out card);
        Picture("Icon", card.Transform, UiArt.Notice(AssetNames.NoticeNotEnoughCoins), new Vector2(-150, 110), new Vector2(240, 240));
        // Shows what the unlock costs, not how many coins are missing.
        Price(card.Transform, new Vector2(170, 110), ModeSelection.UnlockPrice);
        Ok(card, "NotEnoughCoinsOk", select.Ok_NotEnoughCoins);

        select.ModeUnlocked = Prompt("ModeUnlocked", prompts.Transform, out card);
        Picture("ModePicture", card.Transform, Art(AssetNames.ModeDressMaking), new Vector2(-150, 90), new Vector2(230, 293));
        Picture("Icon", card.Transform, UiArt.Notice(AssetNames.NoticeUnlocked), new Vector2(150, 90), new Vector2(240, 240));
        Ok(card, "ModeUnlockedOk", select.Ok_ModeUnlocked);

        select.PermissionToGetCoins = Prompt("PermissionToGetCoins", prompts.Transform, out card);
        Picture("Video", card.Transform, UiArt.VideoBadge, new Vector2(-170, 110), new Vector2(210, 210));
        // Offer and confirmation both draw the amount through Reward, so the two show the same
        // figure.
        Reward(card.Transform, new Vector2(150, 110));
        YesNo(card, "VideoYes", select.WatchVideo_yes, "VideoNo", select.WatchVideo_No);

        select.CoinsGiven = Prompt("CoinsGiven", prompts.Transform, out card);
        Picture("Icon", card.Transform, UiArt.Notice(AssetNames.NoticeBonus), new Vector2(-150, 110), new Vector2(240, 240));
        Reward(card.Transform, new Vector2(150, 110));
        Ok(card, "CoinsGivenOk", select.ok_RewardedPannel);

        select.CheckInternet = Prompt("CheckInternet", prompts.Transform, out card);
        Picture("Icon", card.Transform, UiArt.Notice(AssetNames.NoticeNoInternet), new Vector2(0, 110), new Vector2(280, 280));
        Ok(card, "CheckInternetOk", select.Ok_CheckInternet);

        select.AdNotAvailable = Prompt("AdNotAvailable", prompts.Transform, out card);
        Picture("Icon", card.Transform, UiArt.Notice(AssetNames.NoticeNoVideo), new Vector2(0, 110), new Vector2(280, 280));
        // Shares its handler with the no-internet prompt, so Ok_CheckInternet has to serve either
        // one.
        Ok(card, "AdNotAvailableOk", select.Ok_CheckInternet);

        // With slidesIn false the panel is built at y 0 instead of 1920, so it covers the screen
        // as soon as its root is switched on.
        var loading = LoadingOverlay.Build(canvas.Transform, slidesIn: false);
        select.Loading = loading.Root;
        select.LoadingTextImage = loading.Title;
        // The sprite is only handed over here; the title keeps its ordinary art until
        // LoadingTextImage is given another.
        select.LoadingAd = UiArt.LoadingAdTitle;
    }

    /// <summary>A mode card; child 0 is its selection frame.</summary>
    static SceneObject ModeCard(string name, Transform parent, string art, float x, Action choose)
    {
        var card = Btn(name, parent, Art(art), new Vector2(x, -90), new Vector2(440, 560), choose);
        card.DisabledColor = Color.White; // the lock shows that it is closed, not a grey card
        // Larger than the card by 30 on each side (500 against 440, 620 against 560), so it shows
        // as a rim. It is added here, before Build puts the lock on the card, and that order gives
        // the two their child indexes.
        Picture("Highlight", card.Transform, UiArt.Highlight, Vector2.Zero, new Vector2(500, 620)).Hidden();
        return card.SceneObject;
    }

    /// <summary>
    /// Takes the amount as an argument, unlike Reward, which reads its constant itself.
    /// </summary>
    static void Price(Transform parent, Vector2 at, int coins)
    {
        var tag = Picture("Price", parent, UiArt.PriceTag, at, new Vector2(264, 108));
        Label("Amount", tag.Transform, CoinCounter.Format(coins), 48, new Vector2(30, 0), new Vector2(150, 72), UiArt.Ink);
    }

    static void Reward(Transform parent, Vector2 at)
    {
        var plate = Picture("Reward", parent, UiArt.CoinPlate, at, new Vector2(330, 110));
        // The plus sign is put on here, since Format is given the bare number.
        Label("Amount", plate.Transform, "+" + CoinCounter.Format(ModeSelection.VideoReward), 56, new Vector2(45, 0), new Vector2(200, 70), UiArt.Ink);
    }

    /// <summary>
    /// The root is returned for ModeSelection to switch on, while the card goes out to the caller
    /// to be filled. The shade is added before the card and so lies behind it.
    /// </summary>
    static SceneObject Prompt(string name, Transform parent, out SceneObject card)
    {
        var o = Fill(name, parent);
        Shade("Shade", o.Transform, UiArt.Shade);
        card = Panel("Card", o.Transform, Color.White, new Vector2(0, 60), new Vector2(880, 700), sprite: UiArt.PanelSmall);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// No stands on the left although the yes arguments come first. Buttons 340 wide at -200 and
    /// 200 leave a gap of 60 and end at 370, inside the card's edge at 440.
    /// </summary>
    static void YesNo(SceneObject card, string yesName, Action yes, string noName, Action no)
    {
        Btn(noName, card.Transform, UiArt.No, new Vector2(-200, -200), new Vector2(340, 160), no);
        Btn(yesName, card.Transform, UiArt.Yes, new Vector2(200, -200), new Vector2(340, 160), yes);
    }

    /// <summary>
    /// Sits at the same height as the yes and no buttons, so a card should take either this or
    /// YesNo: together they would overlap.
    /// </summary>
    static void Ok(SceneObject card, string name, Action ok) =>
        Btn(name, card.Transform, UiArt.Ok, new Vector2(0, -200), new Vector2(340, 160), ok);
}

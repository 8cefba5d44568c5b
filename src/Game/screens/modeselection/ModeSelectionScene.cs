/*
 * Assembles the mode-selection screen in code and connects it to a ModeSelection component, which
 * holds the behaviour. Build creates that component early, because the buttons take its methods as
 * their handlers, then fills its public fields with the objects it later shows, hides or enables.
 * The small helpers below Build make the repeated pieces: mode cards, price and reward plates,
 * prompts and their buttons. Child order and array order are part of the contract, since
 * ModeSelection finds highlights, the lock and the modes by index.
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
    /// <summary>
    /// MainMenuController.PlayBtn loads the scene by this name.
    /// </summary>
    public const string Name = "04ModeSelection";

    public static void Build(Scene scene)
    {
        var canvas = MenuKit.Screen("ModeSelectionCanvas", 4);
        var select = new SceneObject("ModeSelection").AddComponent<ModeSelection>();
        MenuKit.Back(canvas.Transform, select.OnBackBtn);
        MenuMotion.TitleCascade(MenuKit.Title(canvas.Transform, -560, 0.7f), delay: 0.1f);

        var coins = Picture("CoinsBar", canvas.Transform, UiArt.CoinPlate, At(0, LobbyScene.TopRow, Top));
        // The "0" stands only until ModeSelection.OnStart asks the label to show the balance.
        select.CoinsText = LobbyScene.CoinLabel("CoinsText", coins.Transform, "0");
        Btn("GetCoinsButton", canvas.Transform, Art(AssetNames.ButtonVideoCoins), At(-175, LobbyScene.TopRow, TopRight).Sized(300, 141), select.WatchVideo)
            .SceneObject.Bob(6f, 1.1f);

        var cards = new Row(2, 510, new Vector2(0, -90));
        // A tap on a card does more than highlight it: SelectMode stores the mode and starts the
        // loading cover at once.
        var casual = ModeCard("CasualModeButton", canvas.Transform, AssetNames.ModeCasual, cards[0], () => select.SelectMode(SaveKeys.CasualMode));
        var making = ModeCard("DressMakingModeButton", canvas.Transform, AssetNames.ModeDressMaking, cards[1], () => select.SelectMode(SaveKeys.DressMakingMode));
        // Child 1 of dress making: the lock, which offers the unlock (the card itself is not
        // pressable while locked); a veil cut from the card itself keeps the card's rounded shape.
        var lockCover = Btn("DressMakingLock", making.Transform, Art(AssetNames.ModeDressMaking), At(0, 0), select.ModeUnlockButtonPressed, color: new Color(0.42f, 0.36f, 0.5f, 0.55f));
        // The badge and price hang under the lock cover, so when SetDressMakingOpen(true) switches
        // off child 1 they vanish with it.
        Picture("LockIcon", lockCover.Transform, UiArt.LockBadge, At(0, 50).Square(200)).Bob(8f, 1.3f);
        Price(lockCover.Transform, At(0, -150), ModeSelection.UnlockPrice);
        // The position in this array is the mode number: SelectMode indexes it with the number it
        // stores, and SetDressMakingOpen takes the entry at DressMakingMode. It must also be
        // filled before the pop-in below copies it.
        select.ModeBtns = new[] { casual, making };
        var pop = new SceneObject("ModeCardsPopIn").AddComponent<ButtonsPopTween>();
        pop.items.AddRange(select.ModeBtns);
        casual.AddComponent<Focusable>().Preferred = true; // keys start on the first mode

        var go = Btn("SelectButton", canvas.Transform, UiArt.Play, At(0, 300, Bottom), select.OnSelectBtn);
        // The button starts disabled and its pulse stopped; SelectMode turns both on once a mode
        // is chosen.
        go.Interactable = false;
        go.SceneObject.Pulse(0.07f, 0.9f).Enabled = false;
        select.SelectBtn = go.SceneObject;

        var prompts = Fill("Prompts", canvas.Transform);
        // The variable card is reused by the prompts that follow, so a prompt's pictures and
        // buttons must be added before the next Prompt call replaces it.
        select.PermissionToUnlock = Prompt("PermissionToUnlock", prompts.Transform, out var card);
        Picture("ModePicture", card.Transform, Art(AssetNames.ModeDressMaking), At(-170, 70).Sized(230, 293));
        Picture("LockIcon", card.Transform, UiArt.LockBadge, At(-90, 170).Square(110));
        Price(card.Transform, At(170, 70), ModeSelection.UnlockPrice);
        YesNo(card, "UnlockYes", select.ModeUnlock_Yes, "UnlockNo", select.ModeUnlock_No);

        // ModeUnlock_Yes swaps the question for this prompt when the wallet cannot spend 3000, or
        // for ModeUnlocked when it can. Time stays at 0 through the swap, and the OK handler sets
        // it back to 1.
        select.NotEnoughCoins = Prompt("NotEnoughCoins", prompts.Transform, out card);
        Picture("Icon", card.Transform, UiArt.Notice(AssetNames.NoticeNotEnoughCoins), At(-150, 110).Square(240));
        Price(card.Transform, At(170, 110), ModeSelection.UnlockPrice);
        Ok(card, "NotEnoughCoinsOk", select.Ok_NotEnoughCoins);

        select.ModeUnlocked = Prompt("ModeUnlocked", prompts.Transform, out card);
        Picture("ModePicture", card.Transform, Art(AssetNames.ModeDressMaking), At(-150, 90).Sized(230, 293));
        Picture("Icon", card.Transform, UiArt.Notice(AssetNames.NoticeUnlocked), At(150, 90).Square(240));
        Ok(card, "ModeUnlockedOk", select.Ok_ModeUnlocked);

        // Yes leaves this prompt up while the ad is awaited; the reward or failure callback closes
        // it. With no network, CheckInternet takes its place at once.
        select.PermissionToGetCoins = Prompt("PermissionToGetCoins", prompts.Transform, out card);
        Picture("Video", card.Transform, UiArt.VideoBadge, At(-170, 110).Square(210));
        Reward(card.Transform, At(150, 110));
        YesNo(card, "VideoYes", select.WatchVideo_yes, "VideoNo", select.WatchVideo_No);

        select.CoinsGiven = Prompt("CoinsGiven", prompts.Transform, out card);
        Picture("Icon", card.Transform, UiArt.Notice(AssetNames.NoticeBonus), At(-150, 110).Square(240));
        Reward(card.Transform, At(150, 110));
        Ok(card, "CoinsGivenOk", select.ok_RewardedPannel);

        select.CheckInternet = Prompt("CheckInternet", prompts.Transform, out card);
        Picture("Icon", card.Transform, UiArt.Notice(AssetNames.NoticeNoInternet), At(0, 110).Square(280));
        Ok(card, "CheckInternetOk", select.Ok_CheckInternet);

        select.AdNotAvailable = Prompt("AdNotAvailable", prompts.Transform, out card);
        Picture("Icon", card.Transform, UiArt.Notice(AssetNames.NoticeNoVideo), At(0, 110).Square(280));
        // Shares its handler with CheckInternet: Ok_CheckInternet hides both, so it need not know
        // which was open.
        Ok(card, "AdNotAvailableOk", select.Ok_CheckInternet);

        // ModeSelection.LoadingWait hands these three fields to the loading sequence.
        var loading = LoadingOverlay.Build(canvas.Transform, slidesIn: false);
        select.Loading = loading.Root;
        select.LoadingTextImage = loading.Title;
        select.LoadingAd = UiArt.LoadingAdTitle;
    }

    /// <summary>A mode card; child 0 is its selection frame.</summary>
    static SceneObject ModeCard(string name, Transform parent, string art, Vector2 at, Action choose)
    {
        var card = Btn(name, parent, Art(art), At(at), choose);
        card.DisabledColor = Color.White; // the lock shows that it is closed, not a grey card
        // Must be the card's first child to match HighlightChild (0); the lock added afterwards
        // then lands on LockChild (1). It starts hidden, and SelectMode clears the highlights
        // before showing the chosen one.
        Picture("Highlight", card.Transform, UiArt.Highlight, At(0, 0)).Hidden();
        return card.SceneObject;
    }

    /// <summary>
    /// Callers choose only the position, as the size is set here. They pass UnlockPrice, the same
    /// constant ModeUnlock_Yes spends, so the shown price follows the charged one.
    /// </summary>
    static void Price(Transform parent, Place at, int coins)
    {
        var tag = Picture("Price", parent, UiArt.PriceTag, at.Sized(264, 108));
        Label("Amount", tag.Transform, CoinCounter.Format(coins), new TextStyle(48, UiArt.Ink), At(30, 0).Sized(150, 72));
    }

    /// <summary>
    /// Reads VideoReward, the amount RewardSuccessfull pays in, with a plus sign in front.
    /// </summary>
    static void Reward(Transform parent, Place at)
    {
        var plate = Picture("Reward", parent, UiArt.CoinPlate, at.Sized(330, 110));
        Label("Amount", plate.Transform, "+" + CoinCounter.Format(ModeSelection.VideoReward), new TextStyle(56, UiArt.Ink), At(45, 0).Sized(200, 70));
    }

    /// <summary>
    /// Returns the full-screen root, which ModeSelection toggles, and gives out the card for the
    /// contents. The root must start inactive: OnUpdate tests ActiveSelf to decide which prompt the
    /// back key closes, so one left active would catch that key.
    /// </summary>
    static SceneObject Prompt(string name, Transform parent, out SceneObject card)
    {
        var o = Fill(name, parent);
        Shade("Shade", o.Transform, UiArt.Shade);
        card = Panel("Card", o.Transform, UiArt.PanelSmall, At(0, 60));
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// No sits 200 left of the card's centre and yes 200 right, both 200 below it.
    /// </summary>
    static void YesNo(SceneObject card, string yesName, Action yes, string noName, Action no)
    {
        Btn(noName, card.Transform, UiArt.No, At(-200, -200), no);
        Btn(yesName, card.Transform, UiArt.Yes, At(200, -200), yes);
    }

    /// <summary>
    /// A lone OK is centred at the same height as the yes and no pair.
    /// </summary>
    static void Ok(SceneObject card, string name, Action ok) =>
        Btn(name, card.Transform, UiArt.Ok, At(0, -200), ok);
}

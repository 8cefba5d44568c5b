/*
 * Maps short names to the pictures and colours that scene code uses. Pictures are properties that
 * ask GameAssets through S on each read, while the colours are worked out once, when the class is
 * initialised. Code that wants a different picture for a role changes it here, and every reader of
 * that property follows.
 */
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>The UI kit pictures and colours the scene files use, in one place.</summary>
public static class UiArt
{
    /// <summary>
    /// Looking up on read means that initialising this class loads no picture; GameAssets has to be
    /// able to serve a name only when its property is read.
    /// </summary>
    static Sprite S(string name) => GameAssets.Sprite(name);

    public static readonly Color Shade = Color.FromHex("#3a2140").WithAlpha(0.55f);
    public static readonly Color Ink = Color.FromHex(Palette.Line);
    public static readonly Color PinkDeep = Color.FromHex(Palette.PinkDeep);

    public static Sprite PanelLarge => S(AssetNames.PanelLarge);
    public static Sprite PanelSmall => S(AssetNames.PanelSmall);
    public static Sprite Header => S(AssetNames.PanelHeader);

    /// <summary>
    /// A button placed without a size takes its picture's drawn size in SceneKit.Btn, so pointing
    /// one of these at other art can also change how large the button is.
    /// </summary>
    public static Sprite Pause => S(AssetNames.ButtonPause);
    public static Sprite Home => S(AssetNames.ButtonHome);
    public static Sprite Retry => S(AssetNames.ButtonRetry);
    public static Sprite Resume => S(AssetNames.ButtonResume);
    public static Sprite Play => S(AssetNames.ButtonPlay);
    public static Sprite Next => S(AssetNames.ButtonNext);
    public static Sprite Ok => S(AssetNames.ButtonOk);
    public static Sprite Yes => S(AssetNames.ButtonYes);
    public static Sprite No => S(AssetNames.ButtonNo);
    public static Sprite Back => S(AssetNames.ButtonBack);
    public static Sprite Settings => S(AssetNames.ButtonSettings);
    public static Sprite Exit => S(AssetNames.ButtonExit);
    public static Sprite Levels => S(AssetNames.ButtonLevels);
    public static Sprite Background => S(AssetNames.ButtonBackground);
    public static Sprite Undo => S(AssetNames.ButtonUndo);

    /// <summary>
    /// Also the particle picture of Effects' Coins look, as Star is for its Stars look.
    /// </summary>
    public static Sprite Coin => S(AssetNames.Coin);
    public static Sprite CoinPlate => S(AssetNames.CoinPlate);
    public static Sprite PriceTag => S(AssetNames.PriceTag);
    public static Sprite LockBadge => S(AssetNames.LockBadge);
    public static Sprite LockVideo => S(AssetNames.LockVideo);
    public static Sprite VideoBadge => S(AssetNames.ButtonVideo);
    public static Sprite Star => S(AssetNames.StarFilled);
    public static Sprite StarEmpty => S(AssetNames.StarEmpty);
    public static Sprite SkinPlate => S(AssetNames.SkinButton);
    public static Sprite SkinMarker => S(AssetNames.SkinMarker);
    public static Sprite Highlight => S(AssetNames.ModeHighlight);
    public static Sprite HintFrame => S(AssetNames.HintFrame);
    public static Sprite Hand => S(AssetNames.TutorialHand);
    public static Sprite HandPress => S(AssetNames.TutorialHandPress);
    public static Sprite Arrow => S(AssetNames.TutorialArrow);
    public static Sprite TapRing => S(AssetNames.TutorialTapRing);

    /// <summary>The plain card behind a book item, and the shining one shown while the item is worn.</summary>
    public static Sprite ItemCard => S(AssetNames.ItemCard);
    /// <summary>
    /// Uses the LevelButtonDone picture, so a change to that art changes the worn card too.
    /// </summary>
    public static Sprite ItemCardWorn => S(AssetNames.LevelButtonDone);

    public static Sprite LoadingBackground => S(AssetNames.LoadingBackground);
    public static Sprite LoadingTitle => S(AssetNames.LoadingTitle);
    public static Sprite LoadingAdTitle => S(AssetNames.LoadingTitleAd);

    /// <summary>
    /// Takes the asset name as given, so the caller has to pass one that GameAssets knows.
    /// </summary>
    public static Sprite Notice(string name) => S(name);
    /// <summary>
    /// The name is worked out from the kind, so a new WardrobeKind needs both this picture and the
    /// active one below.
    /// </summary>
    public static Sprite CategoryTile(WardrobeKind kind) => S(AssetNames.CategoryButton(kind));
    public static Sprite CategoryTileActive(WardrobeKind kind) => S(AssetNames.CategoryButtonActive(kind));
}

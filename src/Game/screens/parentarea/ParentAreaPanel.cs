using System.Numerics;
using TinyAtelier.Engine;
using static TinyAtelier.Game.SceneKit;

namespace TinyAtelier.Game;

/// <summary>
/// The grown-ups' corner as it lies over a scene: a big card with the sound switches, ads off,
/// the pictures folder and its button, the counts, "start again" and a close button; and the two
/// questions "start again" asks, then the word that it is done. Words are for the grown-up; the
/// pictures on every button are the game's own.
/// </summary>
public static class ParentAreaPanel
{
    /// <summary>Over the scene's UI and the settings panel (100), under the ads (800) and the gate (900).</summary>
    public const int SortingOrder = 700;

    static readonly TextStyle Heading = new(64, UiArt.Ink);
    static readonly TextStyle Words = new(42, UiArt.Ink);
    static readonly TextStyle Small = new(34, UiArt.Ink);

    /// <summary>Builds the area in the active scene; it dies with that scene.</summary>
    public static ParentArea Build()
    {
        var canvas = Canvas("ParentAreaCanvas", SortingOrder);
        var area = canvas.SceneObject.AddComponent<ParentArea>();
        var root = Fill("ParentArea", canvas.Transform);
        Shade("ParentShade", root.Transform, UiArt.Shade);
        // Low enough that the ribbon and its lock stay clear of the banner strip along the top.
        var card = Panel("ParentCard", root.Transform, UiArt.PanelLarge, At(0, -90).Sized(980, 1700));
        Picture("Header", card.Transform, UiArt.Header, At(0, 780));
        Picture("ParentIcon", card.Transform, Art(AssetNames.IconLock), At(0, 815).Square(150));
        Btn("ParentClose", card.Transform, Art(AssetNames.ButtonClose), At(410, 770).Square(150), area.Close);
        Text("ParentTitle", card.Transform, Tr.T("For grown-ups"), Heading, At(0, 630).Sized(800, 90)).AutoShrink = true;

        // Sound: the settings panel's three switches; then the language, as a round button like them.
        var sounds = new Row(4, 215, new Vector2(0, 470));
        area.MusicSwitch = Switch("ParentMusic", card.Transform, UiArt.Notice(AssetNames.MusicOn), UiArt.Notice(AssetNames.MusicOff), At(sounds[0]).Square(180), area.MusicChanged);
        area.SoundSwitch = Switch("ParentSound", card.Transform, UiArt.Notice(AssetNames.SoundOn), UiArt.Notice(AssetNames.SoundOff), At(sounds[1]).Square(180), area.SoundChanged);
        area.VibrationSwitch = Switch("ParentVibration", card.Transform, UiArt.Notice(AssetNames.VibrationOn), UiArt.Notice(AssetNames.VibrationOff), At(sounds[2]).Square(180), area.VibrationChanged);
        var language = Btn("ParentLanguage", card.Transform, Art(AssetNames.ButtonBlankBlue), At(sounds[3]).Square(170), area.LanguagePressed);
        area.LanguageCode = Text("ParentLanguageCode", language.Transform, "", Heading with { Color = Color.White }, At(0, 6).Square(130));
        area.LanguageCode.AutoShrink = true;
        var soundWords = new[] { Tr.T("Music"), Tr.T("Sounds"), Tr.T("Vibration"), Tr.T("Language") };
        for (int i = 0; i < 4; i++) Text($"ParentSoundWord{i}", card.Transform, soundWords[i], Small, At(sounds[i] + new Vector2(0, -125)).Sized(205, 50)).AutoShrink = true;

        // Ads off: a green tick when they are off, the ad sign when they show.
        Line(card, 250);
        Text("ParentAdsWord", card.Transform, Tr.T("Ads off"), Words, At(-280, 175).Sized(220, 80), TextAnchor.MiddleLeft).AutoShrink = true;
        area.AdsOffSwitch = Switch("ParentAdsOff", card.Transform, Art(AssetNames.ButtonBlankGreen), Art(AssetNames.ButtonBlankGrey), At(-80, 175).Square(150), area.AdsOffChanged);
        Picture("Tick", area.AdsOffSwitch.OnLook!.Transform, Art(AssetNames.IconOk), At(0, 4).Square(90));
        Picture("AdSign", area.AdsOffSwitch.OffLook!.Transform, Art(AssetNames.IconAd), At(0, 4).Square(100));
        // The ad choices: the house ads ask nothing of a child, so the form waits here for a grown-up.
        Text("ParentAdChoicesWord", card.Transform, Tr.T("Ad choices"), Words, At(140, 195).Sized(260, 60), TextAnchor.MiddleLeft).AutoShrink = true;
        area.AdChoicesState = Text("ParentAdChoicesState", card.Transform, "", Small, At(140, 140).Sized(260, 50), TextAnchor.MiddleLeft);
        area.AdChoicesState.Bold = false;
        area.AdChoicesState.AutoShrink = true;
        var choices = Btn("ParentAdChoices", card.Transform, Art(AssetNames.ButtonBlankBlue), At(350, 175).Square(150), area.AdChoicesPressed);
        Picture("Choices", choices.Transform, Art(AssetNames.IconPrivacy), At(0, 4).Square(100));

        // Pictures: where they are, a button to show the folder, and the counts.
        Line(card, 95);
        Text("ParentPicturesWord", card.Transform, Tr.T("Pictures are kept in"), Words, At(-80, 25).Sized(620, 70), TextAnchor.MiddleLeft).AutoShrink = true;
        area.FolderText = Text("ParentFolderPath", card.Transform, "", Small, At(-80, -65).Sized(620, 110), TextAnchor.MiddleLeft);
        area.FolderText.Bold = false;
        area.FolderText.AutoShrink = true; // a long folder path has nowhere to wrap
        var show = Btn("ParentOpenFolder", card.Transform, Art(AssetNames.ButtonBlankBlue), At(320, -20).Square(170), area.OpenPicturesFolder);
        Picture("Folder", show.Transform, Art(AssetNames.IconGallery), At(0, 4).Square(100));
        // Each count reads picture first, then the number: its row runs from the right for a right-to-left reader.
        var counts = new Row(2, 420, new Vector2(0, -215));
        var pictures = Stack("ParentPicturesRow", card.Transform, At(counts[0] + new Vector2(15, 0)), LayoutDirection.Horizontal, 0);
        Picture("PicturesIcon", pictures.Transform, Art(AssetNames.IconGallery), InSlot.Square(100));
        area.PicturesCount = Text("ParentPicturesCount", pictures.Transform, "", Words, InSlot.Sized(250, 80), TextAnchor.MiddleLeft);
        area.PicturesCount.AutoShrink = true;
        var looks = Stack("ParentLooksRow", card.Transform, At(counts[1] + new Vector2(15, 0)), LayoutDirection.Horizontal, 0);
        Picture("LooksIcon", looks.Transform, Art(AssetNames.IconHeart), InSlot.Square(100));
        area.LooksCount = Text("ParentLooksCount", looks.Transform, "", Words, InSlot.Sized(250, 80), TextAnchor.MiddleLeft);
        area.LooksCount.AutoShrink = true;

        // Start again: asked twice, never touching pictures or looks.
        Line(card, -310);
        var again = Btn("ParentStartAgain", card.Transform, Art(AssetNames.ButtonWidePink), At(-215, -460).Sized(420, 198), area.StartAgainPressed);
        Picture("Again", again.Transform, Art(AssetNames.IconRetry), At(-110, 6).Square(100));
        Text("AgainWord", again.Transform, Tr.T("Start again"), Small, At(50, 6).Sized(230, 90)).AutoShrink = true;
        PaperDollButton.Build(card.Transform, At(215, -460).Sized(420, 198));
        var keeps = Text("ParentKeepsWord", card.Transform, Tr.T("Coins, levels, skins and dress making start over. Pictures and looks stay."), Small, At(0, -640).Sized(760, 110));
        keeps.Bold = false;
        keeps.AutoShrink = true;

        area.AskPanel = Question(root.Transform, "StartAgainAsk", AssetNames.IconRetry,
            Tr.T("Start again from the beginning? Coins, levels, skins and the dress-making mode go back to the start. Pictures and looks stay."),
            "StartAgainNo", area.AskNo, "StartAgainYes", area.AskYes);
        area.SurePanel = Question(root.Transform, "StartAgainSure", AssetNames.IconRetry,
            Tr.T("Are you sure? This cannot be undone."), "StartAgainSureNo", area.SureNo, "StartAgainSureYes", area.SureYes);
        area.DonePanel = Done(root.Transform, area);
        area.LanguagePanel = Languages(root.Transform, area);
        return area;
    }

    static Text Text(string name, Transform parent, string value, TextStyle style, Place at, TextAnchor? align = null) =>
        Label(name, parent, value, align is { } a ? style with { Align = a } : style, at);

    /// <summary>A thin line between the card's parts.</summary>
    static void Line(SceneObject card, float y) =>
        Picture("Line", card.Transform, null, At(0, y).Sized(820, 6), UiArt.PinkDeep.WithAlpha(0.25f));

    static SceneObject Question(Transform root, string name, string notice, string words, string noName, Action no, string yesName, Action yes)
    {
        var panel = Fill(name, root);
        Shade("Shade", panel.Transform, UiArt.Shade);
        var card = Panel("Card", panel.Transform, UiArt.PanelSmall, At(0, 0).Sized(900, 860));
        var icon = Picture("Icon", card.Transform, Art(AssetNames.ButtonBlankPink), At(0, 260).Square(210));
        Picture("Again", icon.Transform, Art(notice), At(0, 4).Square(120));
        var said = Text("Words", card.Transform, words, Words, At(0, 10).Sized(760, 260));
        said.Bold = false;
        said.AutoShrink = true;
        var row = new Row(2, 400, new Vector2(0, -270));
        Btn(noName, card.Transform, UiArt.No, At(row[0]), no);
        Btn(yesName, card.Transform, UiArt.Yes, At(row[1]), yes);
        return panel.Hidden();
    }

    /// <summary>Every language the game has, each in its own words, and "as the computer" first; the one spoken is green.</summary>
    static SceneObject Languages(Transform root, ParentArea area)
    {
        var panel = Fill("LanguageChoice", root);
        Shade("Shade", panel.Transform, UiArt.Shade);
        var shipped = Language.Shipped;
        // Three across keeps a long list of languages on the screen.
        const int columns = 3;
        int rows = (shipped.Count + 1 + columns - 1) / columns;
        // The wide buttons keep their picture's shape, so the cell is that shape too.
        var cell = new Vector2(290, 137);
        // Room above the buttons for the close button, and below them for the card's thick edge.
        var card = Panel("Card", panel.Transform, UiArt.PanelSmall, At(0, 0).Sized(1010, 420 + rows * (cell.Y + 20)));
        Btn("LanguageClose", card.Transform, Art(AssetNames.ButtonClose), At(-120, -130, TopRight).Square(110), area.LanguageClosed);
        var grid = Tiles("LanguageButtons", card.Transform, At(0, -40), columns, cell, new Vector2(20, 20));
        area.LanguageFaces.Clear();
        Choice(grid.Transform, "LanguageDesktop", Tr.T("As the computer"), null, () => area.LanguageChosen(null));
        foreach (var c in shipped)
        {
            var chosen = c;
            Choice(grid.Transform, $"Language_{c.Code}", c.Name, c, () => area.LanguageChosen(chosen));
        }
        return panel.Hidden();

        void Choice(Transform grid, string name, string words, Catalogue? language, Action tapped)
        {
            var b = Btn(name, grid, Art(AssetNames.ButtonWidePink), InSlot.Sized(cell), tapped);
            Text("Words", b.Transform, words, Small, At(0, 6).Sized(236, 80)).AutoShrink = true;
            area.LanguageFaces.Add((b.GetComponent<Image>()!, language));
        }
    }

    static SceneObject Done(Transform root, ParentArea area)
    {
        var panel = Fill("StartAgainDone", root);
        Shade("Shade", panel.Transform, UiArt.Shade);
        var card = Panel("Card", panel.Transform, UiArt.PanelSmall, At(0, 0).Sized(880, 700));
        Picture("Icon", card.Transform, UiArt.Notice(AssetNames.NoticeUnlocked), At(0, 170).Square(240)).Bob(8f, 1.2f);
        var said = Text("Words", card.Transform, Tr.T("All new! Pictures and looks are still here."), Words, At(0, -40).Sized(760, 140));
        said.Bold = false;
        said.AutoShrink = true;
        Btn("StartAgainDoneOk", card.Transform, UiArt.Ok, At(0, -195), area.DoneOk);
        return panel.Hidden();
    }
}

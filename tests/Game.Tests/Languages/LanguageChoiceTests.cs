using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

public class LanguageChoiceTests
{
    [Theory]
    // LC_ALL, LC_MESSAGES, LANG, LANGUAGE -> the language spoken ("" none of the shipped: English)
    [InlineData(null, null, "de_DE.UTF-8", null, "de")]
    [InlineData("fr_FR.UTF-8", null, "de_DE.UTF-8", null, "fr")]
    [InlineData(null, "pl_PL.UTF-8", "de_DE.UTF-8", null, "pl")]
    [InlineData(null, null, "pt_BR.UTF-8", null, "pt_BR")]
    [InlineData(null, null, "pt_PT.UTF-8", null, "pt_BR")]
    [InlineData(null, null, "de_AT@euro", null, "de")]
    [InlineData(null, null, "nl_NL.UTF-8", null, "")]
    // The list is read first, its first shipped entry wins; English in it is English.
    [InlineData(null, null, "nl_NL.UTF-8", "nl:tr:de", "tr")]
    [InlineData(null, null, "de_DE.UTF-8", "en_GB:de", "")]
    // Under the plain "C" locale the list is not honoured.
    [InlineData("C", null, "de_DE.UTF-8", "fr", "")]
    [InlineData(null, null, null, "fr", "")]
    public void On_linux_the_desktops_variables_choose(string? all, string? messages, string? lang, string? list, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang, ["LANGUAGE"] = list };
        var found = Language.OfDesktop(k => env.GetValueOrDefault(k), new[] { "es-ES" }, linux: true);
        Assert.Equal(expected, found == null || found == Catalogue.English ? "" : found.Code);
    }

    [Theory]
    // The interface languages, first choice first (Windows gives one, macOS its list), with the
    // locale variables set as a terminal would, or unset as for a game opened from the Finder.
    [InlineData("it-IT", "de_DE.UTF-8", "it")]
    [InlineData("es-MX", "de_DE.UTF-8", "es")]
    [InlineData("tr-TR", "de_DE.UTF-8", "tr")]
    [InlineData("ja-JP", "de_DE.UTF-8", "ja")]
    [InlineData("ar-EG", null, "ar")]
    [InlineData("ru", null, "ru")]
    [InlineData("hi-IN", null, "hi")]
    [InlineData("zh-Hans-CN", null, "zh_CN")]
    [InlineData("nl-NL:ja-JP:en-US", null, "ja")]
    [InlineData("pt-BR:fr-FR", null, "pt_BR")]
    // English before another is English, whatever the variables say.
    [InlineData("en-GB:de-DE", "fr_FR.UTF-8", "")]
    // Without one the game has, the variables still count.
    [InlineData("nl-NL", "de_DE.UTF-8", "de")]
    [InlineData("nl-NL:sv-SE", null, "")]
    [InlineData("", "de_DE.UTF-8", "de")]
    public void Elsewhere_the_interface_languages_choose(string ui, string? lang, string expected)
    {
        var found = Language.OfDesktop(k => k == "LANG" ? lang : null, ui.Split(':', StringSplitOptions.RemoveEmptyEntries), linux: false);
        Assert.Equal(expected, found == null || found == Catalogue.English ? "" : found.Code);
    }

    static void PassGate(GameRun run)
    {
        LobbyTests.Press(run, GrownUpButton.Name);
        foreach (var d in ParentalGate.DigitsOf(run.Driver.Find<Text>("GateQuestion").Value)) LobbyTests.Press(run, $"GateDigit{d}");
        run.Driver.RunFor(1f);
        Assert.True(ParentArea.IsOpen(run.Host));
    }

    [Fact]
    public void The_corner_switches_the_language_at_once_and_it_survives_a_restart()
    {
        using var data = new TempData();
        var desktop = Language.Find("fr")!;
        using (var run = new GameRun(scene: LobbyScene.Name, dataDirectory: data.Dir, seed: () => GameRun.Set(SaveKeys.FirstTime, 1), language: null))
        {
            PassGate(run);
            Assert.Equal("For grown-ups", run.Driver.Find<Text>("ParentTitle").Value);
            LobbyTests.Press(run, "ParentLanguage");
            Assert.True(run.Shown("LanguageChoice"));
            LobbyTests.Press(run, "Language_de");
            Assert.False(run.Shown("LanguageChoice"));
            // Built words and counted words alike say it at once.
            Assert.Equal("Für Erwachsene", run.Driver.Find<Text>("ParentTitle").Value);
            Assert.Equal("Neu anfangen", run.Driver.Find<Text>("AgainWord").Value);
            Assert.Equal("0 Bilder", run.Driver.Find<Text>("ParentPicturesCount").Value);
            Assert.Equal("DE", run.Driver.Find<Text>("ParentLanguageCode").Value);
            Assert.Empty(run.Errors);
        }
        // A grown-up's pick is kept over what the desktop speaks.
        using (var run = new GameRun(scene: LobbyScene.Name, dataDirectory: data.Dir, language: null))
        {
            Assert.Equal("de", Language.Of(run.Host).Code);
            PassGate(run);
            Assert.Equal("Für Erwachsene", run.Driver.Find<Text>("ParentTitle").Value);
            // The list shows the pick in green; "as the computer" goes back to the language the run started with.
            LobbyTests.Press(run, "ParentLanguage");
            Assert.Equal(AssetNames.ButtonWideGreen, run.Driver.Find<Image>("Language_de").Sprite!.Name);
            Assert.Equal(AssetNames.ButtonWidePink, run.Driver.Find<Image>("LanguageDesktop").Sprite!.Name);
            LobbyTests.Press(run, "LanguageDesktop");
            Assert.Equal("For grown-ups", run.Driver.Find<Text>("ParentTitle").Value);
        }
        using (var run = new GameRun(scene: LobbyScene.Name, dataDirectory: data.Dir))
            Assert.Equal("en", Language.Of(run.Host).Code);
    }

    [Fact]
    public void The_back_key_closes_the_list_and_keeps_the_language()
    {
        using var run = new GameRun(scene: LobbyScene.Name, seed: () => GameRun.Set(SaveKeys.FirstTime, 1), language: Language.Find("pl"));
        Assert.Equal("Dla dorosłych", Tr.T("For grown-ups"));
        PassGate(run);
        LobbyTests.Press(run, "ParentLanguage");
        run.Driver.Key(Key.Escape);
        run.Driver.RunFrames(2);
        Assert.False(run.Shown("LanguageChoice"));
        Assert.True(ParentArea.IsOpen(run.Host));
        Assert.Equal("Dla dorosłych", run.Driver.Find<Text>("ParentTitle").Value);
    }
}

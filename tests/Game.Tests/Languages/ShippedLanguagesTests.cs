/*
 * Holds the shipped languages to the catalogue files, to the texts found in the game's code and to
 * the gate's way of asking. Codes feeds the theories with one language code at a time. The
 * completeness test reads the source through TemplateReader and needs no running game, while the
 * gate and count tests start a GameRun in the language under test.
 */
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Game.Tests;

public class ShippedLanguagesTests
{
    /// <summary>
    /// The first shipped language is skipped because it has no .po file: the folder test below
    /// matches the files with the rest only.
    /// </summary>
    public static TheoryData<string> Codes() => new(Language.Shipped.Skip(1).Select(c => c.Code));

    [Fact]
    public void Every_file_in_the_folder_is_a_language_of_the_game()
    {
        var files = Directory.GetFiles(TemplateReader.CatalogueFolder, "*.po").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal);
        // Order counts here too: after the first, the shipped languages must come in ordinal order
        // of their codes, as the file names do.
        Assert.Equal(files, Language.Shipped.Skip(1).Select(c => c.Code));
        // The thirteen the game starts with; a translator's new file joins them without a list to edit.
        Assert.Subset(files.ToHashSet(), new HashSet<string> { "ar", "de", "es", "fr", "hi", "it", "ja", "pl", "pt_BR", "ru", "tr", "zh_CN" });
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_language_translates_every_text_with_its_own_number_words(string code)
    {
        var c = Language.Find(code)!;
        Assert.NotEqual(code, c.Name); // it names itself
        // A text is looked up with its context, so the same English words in two contexts need two
        // translations.
        var missing = TemplateReader.Read().Where(e => !c.Has(e.Id, e.Context)).Select(e => e.Id).ToList();
        Assert.True(missing.Count == 0, $"{code} lacks:\n  " + string.Join("\n  ", missing));
        foreach (var e in TemplateReader.Read())
        {
            // The placeholder must be in the translation exactly when it is in the English: a lost
            // one hides the number, an added one has nothing to show.
            var said = c.Get(e.Id, e.Context);
            // The number goes where the words put it.
            Assert.Equal(e.Id.Contains("{0}"), said.Contains("{0}"));
            if (e.Plural != null)
                for (long n = 0; n < 30; n++) Assert.Contains("{0}", c.GetPlural(e.Id, e.Plural, n));
        }
        // The gate asks in words, so two digits sharing a word, even in different case, could not
        // be told apart when the question is read back.
        var numbers = Enumerable.Range(1, 9).Select(d => c.Get(new[] { "one", "two", "three", "four", "five", "six", "seven", "eight", "nine" }[d - 1], "number")).ToList();
        Assert.Equal(9, numbers.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_gates_question_reads_back_as_its_digits_in_every_language(string code)
    {
        using var run = new GameRun(scene: LobbyScene.Name, seed: () => GameRun.Set(SaveKeys.FirstTime, 1), language: Language.Find(code));
        // Each round opens the gate afresh and closes the corner again at its end, so several
        // questions are tried in one run.
        for (int round = 0; round < 6; round++)
        {
            LobbyTests.Press(run, GrownUpButton.Name);
            var question = run.Driver.Find<Text>("GateQuestion").Value;
            var digits = ParentalGate.DigitsOf(question);
            // Checked before any press, so a misread word is reported with its question and not as
            // a corner that stayed shut.
            Assert.True(digits.Length == 6, $"'{question}' reads as {string.Join(",", digits)}");
            foreach (var d in digits) LobbyTests.Press(run, $"GateDigit{d}");
            run.Driver.RunFor(1f);
            Assert.True(ParentArea.IsOpen(run.Host), $"'{question}' did not open the corner");
            LobbyTests.Press(run, "ParentClose");
            run.Driver.RunFor(1f);
        }
    }

    /// <summary>
    /// Russian goes by the last digits: 21 ends in 1 but not in 11 and takes the form of 1, while
    /// 112 ends in 12 and takes that of 5. In Arabic 103 leaves 3 after the hundreds and takes the
    /// form of 7.
    /// </summary>
    [Theory]
    // A count takes the form its language's rule gives it, as a picture count in the grown-ups' corner says it.
    [InlineData("ru", 1, "1 картинка")]
    [InlineData("ru", 3, "3 картинки")]
    [InlineData("ru", 5, "5 картинок")]
    [InlineData("ru", 11, "11 картинок")]
    [InlineData("ru", 21, "21 картинка")]
    [InlineData("ru", 112, "112 картинок")]
    [InlineData("ar", 0, "0 صورة")]
    [InlineData("ar", 2, "2 صورتان")]
    [InlineData("ar", 7, "7 صور")]
    [InlineData("ar", 11, "11 صورة")]
    [InlineData("ar", 103, "103 صور")]
    [InlineData("hi", 0, "0 तस्वीर")]
    [InlineData("hi", 2, "2 तस्वीरें")]
    [InlineData("ja", 2, "2 枚の写真")]
    [InlineData("zh_CN", 1, "1 张图片")]
    public void A_count_is_said_in_its_languages_form(string code, long n, string said)
    {
        using var run = new GameRun(scene: LobbyScene.Name, language: Language.Find(code));
        // Tr.N is given no language; it speaks the one the run above was started in.
        Assert.Equal(said, Tr.N("{0} picture", "{0} pictures", n));
    }
}

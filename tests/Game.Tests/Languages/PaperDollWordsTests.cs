/*
 * Prints a paper doll to a temporary PDF in several languages and reads the title back from the
 * file.
 */
using TinyAtelier.Game.Tests.Print;
using Xunit;

namespace TinyAtelier.Game.Tests;

public sealed class PaperDollWordsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tiny-atelier-doll-words-").FullName;

    public void Dispose()
    {
        // A file still held open must not fail a test that has already passed.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [PdfTheory]
    [InlineData("de", "Meine Anziehpuppe")]
    [InlineData("ru", "Моя бумажная кукла")]
    [InlineData("ar", "دميتي الورقية")]
    [InlineData("ja", "わたしの かみにんぎょう")]
    [InlineData("en", "My paper doll")]
    public void The_printed_doll_is_titled_in_the_language_spoken(string code, string title)
    {
        // WriteFile is given no language, so the run must be alive while it prints: starting it
        // sets the language spoken.
        using var run = new GameRun(scene: LobbyScene.Name, language: Language.Find(code));
        var file = Path.Combine(folder, "doll.pdf");
        Assert.NotNull(PaperDolls.WriteFile(PaperDolls.DefaultLook, file));
        Assert.Equal(title, Pdf.Title(file));
    }
}

/*
 * Feeds small PO texts to Catalogue.Parse and checks what Get, GetPlural and Has answer
 * afterwards. One text is well formed and covers contexts, plurals, escapes and unusable entries;
 * the other has broken lines between good ones.
 */
using Xunit;
namespace TinyAtelier.Game.Tests;

public class CatalogueTests
{
    /// <summary>
    /// In a raw string the \n and \" stay as two characters each, so the parser has to unescape
    /// them, and has to join the quoted lines that follow a msgstr.
    /// </summary>
    const string Po = """
        # A translator's note
        msgid ""
        msgstr ""
        "Language: pl\n"
        "Language-Name: Polski\n"
        "Plural-Forms: nplurals=3; plural=(n==1 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);\n"

        #: src/Game/parents/ParentArea.cs
        msgid "Start again"
        msgstr "Zacznij "
        "od nowa"

        msgctxt "number"
        msgid "one"
        msgstr "jeden"

        msgid "one"
        msgstr "raz"

        msgid "{0} picture"
        msgid_plural "{0} pictures"
        msgstr[0] "{0} obrazek"
        msgstr[1] "{0} obrazki"
        msgstr[2] "{0} obrazków"

        #, fuzzy
        msgid "Agree"
        msgstr "Zgoda?"

        msgid "Not now"
        msgstr ""

        msgid "Say \"hi\"\nnow"
        msgstr "Powiedz \"cześć\"\nteraz"
        """;

    [Fact]
    public void A_po_file_gives_words_contexts_and_plural_forms()
    {
        var c = Catalogue.Parse("pl", Po, "pl.po");
        Assert.Equal("Polski", c.Name);
        Assert.Equal("Zacznij od nowa", c.Get("Start again"));
        Assert.Equal("jeden", c.Get("one", "number"));
        Assert.Equal("raz", c.Get("one"));
        Assert.Equal("Powiedz \"cześć\"\nteraz", c.Get("Say \"hi\"\nnow"));
        // The header's own rule picks the form: 22 ends in 2 and 22%100 is at least 20, so it
        // takes form 1 like 2, while 25 takes form 2 like 5.
        Assert.Equal(new[] { "{0} obrazek", "{0} obrazki", "{0} obrazków", "{0} obrazki", "{0} obrazków" },
            new long[] { 1, 2, 5, 22, 25 }.Select(n => c.GetPlural("{0} picture", "{0} pictures", n)));
        // Fuzzy and empty translations are not used: the English shows.
        Assert.Equal("Agree", c.Get("Agree"));
        Assert.Equal("Not now", c.Get("Not now"));
        Assert.False(c.Has("Not now"));
        Assert.Equal("Nothing here", c.Get("Nothing here"));
    }

    [Fact]
    public void A_broken_line_costs_that_line_and_is_logged()
    {
        using var log = TinyAtelier.Engine.Log.Capture();
        var c = Catalogue.Parse("de", "msgid \"Music\"\nmsgstr \"Musik\"\nmsgid Sounds\nmsgstr[x] \"Töne\"\nmsgid \"Agree\"\nmsgstr \"Ja\"\n", "de.po");
        Assert.Equal("Musik", c.Get("Music"));
        Assert.Equal("Ja", c.Get("Agree"));
        Assert.Contains(log.Messages(), l => l.Contains("de.po line 3"));
        Assert.Contains(log.Messages(), l => l.Contains("de.po line 4"));
    }
}

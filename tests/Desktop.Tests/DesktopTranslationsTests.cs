/*
 * Keeps the desktop entry and the metainfo listing in the packaging folder in step with the game's
 * catalogues. Entry and Listing take a file's current text and rebuild its translated parts from
 * DesktopWords and the catalogues. Each test compares that fresh text with the file, which it
 * rewrites first when asked to, and then checks the translations themselves. Both builders must
 * give the same text when run on their own output, or the next plain run after a rewrite would
 * fail.
 */
using System.Text;
using System.Xml;
using System.Xml.Linq;
using TinyAtelier.Game;
using Xunit;

namespace TinyAtelier.Desktop.Tests;

/// <summary>
/// The menu entry and the software-centre listing say the game's words in every language it has,
/// as the translators' files give them. Run the tests once with TINY_ATELIER_WRITE_POT=1 to write
/// them afresh after a language is added or its words change.
/// </summary>
public class DesktopTranslationsTests
{
    static string Packaging => Path.Combine(Repository.Root, "packaging");
    static string EntryPath => Path.Combine(Packaging, GameIdentity.ApplicationId + ".desktop");
    static string ListingPath => Path.Combine(Packaging, GameIdentity.ApplicationId + ".metainfo.xml");
    /// <summary>
    /// Only the exact value "1" counts. The tests then change files in the repository itself.
    /// </summary>
    static bool Write => Environment.GetEnvironmentVariable("TINY_ATELIER_WRITE_POT") == "1";

    /// <summary>
    /// English is left out because its words stand untagged as the base text. The order of this
    /// sequence is the order of the generated lines and elements, so a change of order also puts
    /// the files out of step.
    /// </summary>
    static IEnumerable<Catalogue> Translated => Language.Shipped.Where(c => c != Catalogue.English);

    /// <summary>
    /// The namespace of the reserved xml prefix, so Xml + "lang" names the attribute xml:lang.
    /// </summary>
    static readonly XNamespace Xml = XNamespace.Xml;

    /// <summary>The menu entry with each of its words followed by its translations, the rest as written.</summary>
    internal static string Entry(string current)
    {
        // Keys that get translations, with their English words. The loop only replaces lines it
        // meets, so a key missing from the file is not added.
        var words = new Dictionary<string, string>
        {
            ["Name"] = DesktopWords.Name, ["GenericName"] = DesktopWords.GenericName,
            ["Comment"] = DesktopWords.Summary, ["Keywords"] = DesktopWords.Keywords,
        };
        var b = new StringBuilder();
        // Trailing line ends are cut so that Split yields no empty last line; each line written
        // gets its own '\n' back.
        foreach (var line in current.Replace("\r\n", "\n").TrimEnd('\n').Split('\n'))
        {
            int eq = line.IndexOf('=');
            // Group headers and blank lines have no '=', so their key is empty and they are copied
            // unchanged.
            var key = eq > 0 ? line[..eq] : "";
            // Drops old translations, such as a line with the key "Name[de]", because they are
            // written anew under their base key; keeping them would double them on each run. This
            // holds for any key with a '[', also one outside the dictionary.
            if (key.Contains('[')) continue;
            if (!words.TryGetValue(key, out var english)) { b.Append(line).Append('\n'); continue; }
            b.Append(key).Append('=').Append(english).Append('\n');
            foreach (var c in Translated) b.Append(key).Append('[').Append(c.Code).Append("]=").Append(c.Get(english)).Append('\n');
        }
        return b.ToString();
    }

    /// <summary>The listing with its name, summary, description and keywords in every language, the rest as written.</summary>
    internal static string Listing(string current)
    {
        // Parse discards the whitespace between elements, so the layout comes from the writer's
        // indentation below and not from the file.
        var doc = XDocument.Parse(current);
        var root = doc.Root!;
        // Old translations go first, or each run would add another set. ToList takes a snapshot,
        // because removing elements while walking Descendants would disturb the walk.
        root.Descendants().Where(e => e.Attribute(Xml + "lang") != null).ToList().ForEach(e => e.Remove());
        // Sets the English text and adds one sibling for each language after it. The variable at
        // moves on to the element just added; adding each one after the English element would
        // reverse the order.
        void Say(XElement english, string words)
        {
            english.Value = words;
            var at = english;
            foreach (var c in Translated)
            {
                var said = new XElement(english.Name, new XAttribute(Xml + "lang", c.Code), c.Get(words));
                at.AddAfterSelf(said);
                at = said;
            }
        }
        Say(root.Element("name")!, DesktopWords.Name);
        Say(root.Element("summary")!, DesktopWords.Summary);
        var description = root.Element("description")!;
        description.RemoveNodes();
        // The element joins its parent before Say is called, because AddAfterSelf fails on an
        // element without a parent.
        foreach (var p in DesktopWords.Paragraphs) { var e = new XElement("p"); description.Add(e); Say(e, p); }
        var list = new XElement("ul");
        description.Add(list);
        foreach (var point in DesktopWords.Points) { var e = new XElement("li"); list.Add(e); Say(e, point); }
        var keywords = root.Element("keywords")!;
        keywords.RemoveNodes();
        // Keywords are not paired across languages. The English words come first, then each
        // language's own list, so the lists may differ in length.
        foreach (var word in KeywordsOf(DesktopWords.Keywords)) keywords.Add(new XElement("keyword", word));
        foreach (var c in Translated)
            foreach (var word in KeywordsOf(c.Get(DesktopWords.Keywords))) keywords.Add(new XElement("keyword", new XAttribute(Xml + "lang", c.Code), word));
        var text = new StringBuilder();
        // A writer over a StringBuilder would declare utf-16, so the declaration is left out here
        // and the UTF-8 one is put in front by hand.
        using (var w = XmlWriter.Create(text, new XmlWriterSettings { Indent = true, IndentChars = "  ", Encoding = new UTF8Encoding(false), OmitXmlDeclaration = true }))
            doc.Save(w);
        return "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n" + text.ToString().Replace("\r\n", "\n") + "\n";
    }

    /// <summary>
    /// The ';' that ends a list gives no empty word: "sew;dress;" becomes "sew" and "dress".
    /// </summary>
    static string[] KeywordsOf(string words) => words.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void TheMenuEntrySaysItsWordsInEveryLanguage()
    {
        var fresh = Entry(File.ReadAllText(EntryPath));
        if (Write) File.WriteAllText(EntryPath, fresh);
        // Reads the file again, so after a rewrite this checks what really reached the disk.
        Assert.True(fresh == File.ReadAllText(EntryPath), $"{EntryPath} is not in step with the languages; run the tests with TINY_ATELIER_WRITE_POT=1");
        var lines = File.ReadAllLines(EntryPath);
        foreach (var c in Translated)
        {
            Assert.Contains($"GenericName[{c.Code}]={c.Get(DesktopWords.GenericName)}", lines);
            // The menu reads a list of words, each ended by ';'.
            var keywords = c.Get(DesktopWords.Keywords);
            // Looks for ";;" in the raw text, because KeywordsOf drops empty words and would hide
            // it.
            Assert.True(keywords.EndsWith(';') && KeywordsOf(keywords).Length >= 3 && !keywords.Contains(";;"), $"{c.Code}'s search words are not a list: '{keywords}'");
            // A summary equal to the English one is taken as not translated.
            Assert.True(c.Get(DesktopWords.Summary) != DesktopWords.Summary, $"{c.Code} leaves the menu's comment in English");
        }
    }

    [Fact]
    public void TheListingSaysItsWordsInEveryLanguage()
    {
        var fresh = Listing(File.ReadAllText(ListingPath));
        if (Write) File.WriteAllText(ListingPath, fresh);
        Assert.True(fresh == File.ReadAllText(ListingPath), $"{ListingPath} is not in step with the languages; run the tests with TINY_ATELIER_WRITE_POT=1");
        var listing = XDocument.Load(ListingPath).Root!;
        foreach (var c in Translated)
        {
            // The cast gives null for a missing attribute, so the untagged English element never
            // matches a language code.
            string? Said(XElement within, string name) => within.Elements(name).FirstOrDefault(e => (string?)e.Attribute(Xml + "lang") == c.Code)?.Value;
            Assert.Equal(c.Get(DesktopWords.Summary), Said(listing, "summary"));
            var paragraphs = listing.Element("description")!.Elements("p").Where(e => (string?)e.Attribute(Xml + "lang") == c.Code).Select(e => e.Value);
            Assert.Equal(DesktopWords.Paragraphs.Select(p => c.Get(p)), paragraphs);
            // Both sides of the comparison above come from Get, so it cannot show that a
            // translation is missing. Has is asked for that, and for the list points too.
            Assert.All(DesktopWords.Paragraphs.Concat(DesktopWords.Points), p => Assert.True(c.Has(p), $"{c.Code} lacks '{p}'"));
        }
    }
}

/*
 * Builds the template afresh from the code and holds the checked-in file to it, first by its keys
 * and then character by character.
 */
using Xunit;
namespace TinyAtelier.Game.Tests;

public class TemplateTests
{
    /// <summary>
    /// The checked-in template lists every text the code shows. Set TINY_ATELIER_WRITE_POT=1 to
    /// write it afresh after changing the words.
    /// </summary>
    [Fact]
    public void The_template_holds_every_text_the_code_shows()
    {
        var entries = TemplateReader.Read();
        var fresh = TemplateReader.Write(entries);
        // Writing comes before the checks, so a run with the variable set compares the new file.
        if (Environment.GetEnvironmentVariable("TINY_ATELIER_WRITE_POT") == "1") File.WriteAllText(TemplateReader.TemplatePath, fresh);
        Assert.True(File.Exists(TemplateReader.TemplatePath), $"no template at {TemplateReader.TemplatePath}");
        var template = Catalogue.Parse("pot", File.ReadAllText(TemplateReader.TemplatePath), "tiny-atelier.pot");
        var listed = template.Keys.ToHashSet();
        // Names each lacking text and where it is used, which the plain comparison at the end
        // would not.
        var missing = entries.Where(e => !listed.Contains((e.Context, e.Id))).Select(e => $"{e.Id} ({string.Join(", ", e.Places)})").ToList();
        Assert.True(missing.Count == 0, "The template lacks:\n  " + string.Join("\n  ", missing) + "\nrun the tests with TINY_ATELIER_WRITE_POT=1");
        // Also catches texts no longer in the code, changed places and changed order.
        Assert.Equal(fresh, File.ReadAllText(TemplateReader.TemplatePath));
    }
}

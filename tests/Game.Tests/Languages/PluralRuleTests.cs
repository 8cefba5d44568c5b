/*
 * Checks PluralRule, which parses a Plural-Forms header and then picks a form's index for a count.
 * Real rules from six languages are run over a shared row of counts, then made-up ones test
 * operator order and failure. A malformed header throws while parsing; a rule that parses but
 * cannot give a valid form answers 0.
 */
using Xunit;
namespace TinyAtelier.Game.Tests;

public class PluralRuleTests
{
    const string English = "nplurals=2; plural=(n != 1);";
    const string French = "nplurals=2; plural=(n > 1);";
    const string Polish = "nplurals=3; plural=(n==1 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);";
    const string Russian = "nplurals=3; plural=(n%10==1 && n%100!=11 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);";
    const string Arabic = "nplurals=6; plural=(n==0 ? 0 : n==1 ? 1 : n==2 ? 2 : n%100>=3 && n%100<=10 ? 3 : n%100>=11 ? 4 : 5);";
    const string Japanese = "nplurals=1; plural=0;";

    // Each row: a rule and the form it gives 0, 1, 2, 3, 5, 11, 12, 21, 22, 25, 101, 102, 111, 112.
    static readonly long[] Counts = { 0, 1, 2, 3, 5, 11, 12, 21, 22, 25, 101, 102, 111, 112 };

    /// <summary>
    /// The columns line up with Counts. Polish 112, the last one, ends in 2 but 112%100 is 12,
    /// neither below 10 nor at least 20, so it takes form 2, whereas 102 takes form 1.
    /// </summary>
    [Theory]
    [InlineData(English, new[] { 1, 0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(French, new[] { 0, 0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(Polish, new[] { 2, 0, 1, 1, 2, 2, 2, 2, 1, 2, 2, 1, 2, 2 })]
    [InlineData(Russian, new[] { 2, 0, 1, 1, 2, 2, 2, 0, 1, 2, 0, 1, 2, 2 })]
    [InlineData(Arabic, new[] { 0, 1, 2, 3, 3, 4, 4, 4, 4, 4, 5, 5, 4, 4 })]
    [InlineData(Japanese, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void A_rule_picks_the_languages_form(string header, int[] forms)
    {
        var rule = PluralRule.Parse(header);
        Assert.Equal(forms, Counts.Select(n => rule.FormFor(n)).ToArray());
    }

    /// <summary>
    /// In the second row 3 * 3 is 9, 6 / 2 % 4 is 3, and 9 - 3 - 2 gives 4, the highest index five
    /// forms allow.
    /// </summary>
    [Theory]
    [InlineData("nplurals=3; plural=1 + 2 * 3 - 6 / 2 % 4;", 0, 0)] // 1 + 6 - (3 % 4) = 4, outside the forms: the first
    [InlineData("nplurals=5; plural=(1 + 2) * 3 - 6 / 2 % 4 - 2;", 0, 4)]
    [InlineData("nplurals=2; plural=!(n <= 1);", 1, 0)]
    [InlineData("nplurals=2; plural=!(n <= 1);", 2, 1)]
    [InlineData("nplurals=3; plural=n == 0 ? 2 : n >= 5 ? 1 : 0;", 0, 2)]
    [InlineData("nplurals=3; plural=n == 0 ? 2 : n >= 5 ? 1 : 0;", 7, 1)]
    [InlineData("nplurals=2; plural=n / 0;", 3, 0)] // a broken rule answers the first form, never throws
    public void Precedence_and_grouping_follow_C(string header, long n, int form) =>
        Assert.Equal(form, PluralRule.Parse(header).FormFor(n));

    /// <summary>
    /// In order: no count of forms, no rule, an unclosed bracket, a choice without its colon, a
    /// single equals sign, and something left over after a complete expression.
    /// </summary>
    [Theory]
    [InlineData("plural=(n != 1);")]
    [InlineData("nplurals=2;")]
    [InlineData("nplurals=2; plural=(n != 1;")]
    [InlineData("nplurals=2; plural=n ? 1;")]
    [InlineData("nplurals=2; plural=n = 1;")]
    [InlineData("nplurals=2; plural=n != 1 x;")]
    public void A_broken_header_is_refused(string header) =>
        Assert.Throws<FormatException>(() => PluralRule.Parse(header));
}

/*
 * Follows text from characters to pixels: glyph choice in TextShaper, display order in Bidi, line
 * breaking and shrinking in TextRasterizer, and the finished Text label. The lower-level tests
 * call those classes directly with a 48 pixel font and need no host, while the label tests build a
 * scene and run frames before they read what was drawn. Lines from the rasterizer are checked in
 * written order, whereas shaped pieces and reordered letters are checked from left to right as
 * shown. Glyph numbers are compared with other shaped results and never written down, so the tests
 * do not depend on a font's numbering.
 */
using System.Numerics;
using SkiaSharp;
using TinyAtelier.Engine;
using Xunit;

namespace TinyAtelier.Engine.Tests;

/// <summary>Letters that join, stack and read right to left; lines that break and shrink as they are shaped.</summary>
public class TextShapingTests
{
    /// <summary>
    /// Joins the glyphs of the shaped pieces in the order the shaper returns them, which is from
    /// the left as shown. A glyph number has meaning only within its own face, so compare texts
    /// that draw on the same one.
    /// </summary>
    static ushort[] Glyphs(string text, bool rightToLeft = false) =>
        TextShaper.Shape(text, new SKFont(FontLibrary.Get(true), 48), true, rightToLeft, false, out _).SelectMany(p => p.Glyphs).ToArray();

    [Fact]
    public void Arabic_letters_take_their_joined_forms()
    {
        // Beh three times: the first, middle and last forms differ from each other and from the letter alone.
        var alone = Glyphs("ب");
        var word = Glyphs("ببب");
        Assert.Single(alone);
        Assert.Equal(3, word.Length);
        Assert.Equal(3, word.Distinct().Count());
        Assert.DoesNotContain(alone[0], word);
    }

    [Fact]
    public void Devanagari_conjuncts_form_and_vowel_signs_move_before_their_letter()
    {
        // Ka, virama, ssa make one letter; the short i is written before the ka it follows.
        Assert.Single(Glyphs("क्ष"));
        // Shown order is sign then letter, although the text holds ka first; the second glyph must
        // therefore equal ka shaped alone.
        var ki = Glyphs("कि");
        Assert.Equal(2, ki.Length);
        Assert.NotEqual(Glyphs("क")[0], ki[0]);
        Assert.Equal(Glyphs("क")[0], ki[1]);
    }

    [Theory]
    // the line as written, whether the reader goes right to left, the order it is shown in from the left
    [InlineData("abc def", false, "abc def")]
    [InlineData("ابت", false, "تبا")]
    [InlineData("ابت 123", true, "123 تبا")]
    [InlineData("ابت abc ثج", true, "جث abc تبا")]
    [InlineData("abc ابت def", false, "abc تبا def")]
    [InlineData("ابت 12%", true, "%12 تبا")]
    [InlineData("abc 12%", false, "abc 12%")]
    [InlineData("ابت 1.5 ث", true, "ث 1.5 تبا")]
    [InlineData("(ابت)", true, ")تبا(")]
    [InlineData("Tiny Atelier ابت.", true, ".تبا Tiny Atelier")]
    public void A_line_of_both_directions_is_shown_in_reading_order(string line, bool rightToLeft, string shown)
    {
        // One level per character: odd runs read right to left, even ones left to right. In "ابت
        // 123" for a right-to-left reader the letters get 1 and the digits 2, so the digits are
        // turned twice and keep their order while the word is turned once.
        var levels = new byte[line.Length];
        Bidi.Levels(line, Bidi.ReadsRightToLeft(line, rightToLeft), levels);
        // Each character carries its own level, because Reorder moves the list entries and an
        // index into levels would no longer match.
        var letters = line.Select((c, i) => (c, level: levels[i])).ToList();
        Bidi.Reorder(letters, l => l.level);
        // The expected text is stored in order from the left of the screen, so an editor that
        // reorders Arabic itself may display it differently. Brackets are compared as characters,
        // not as mirrored shapes.
        Assert.Equal(shown, new string(letters.Select(l => l.c).ToArray()));
    }

    [Fact]
    public void A_number_in_an_arabic_line_keeps_its_digits_in_order()
    {
        var pieces = TextShaper.Shape("اضغط 12", new SKFont(FontLibrary.Get(true), 48), true, true, false, out _);
        // Shown from the left: the number first (the line's end), its digits one, two; then the word.
        var digits = pieces.First(p => p.Face == FontLibrary.Get(true) && p.Glyphs.Length == 2);
        // The digits come last in the text, so in a right-to-left line their piece must be the
        // leftmost.
        Assert.Equal(0, pieces.IndexOf(digits));
        Assert.Equal(Glyphs("12"), digits.Glyphs);
        Assert.True(digits.Points[1].X > digits.Points[0].X);
    }

    /// <summary>
    /// Styles are right to left unless the caller overrides that using a with expression; only
    /// text, box and shrinking vary.
    /// </summary>
    static TextStyle Style(string text, int width, int height, bool shrink) =>
        new(text, 48, width, height, TextAnchor.MiddleCenter, true, true, shrink, 1f, new Color32(255, 255, 255, 255), false, default, 0, false, default, Vector2.Zero, RightToLeft: true);

    [Fact]
    public void Arabic_wraps_at_its_spaces_with_the_first_words_on_the_first_line()
    {
        const string text = "للكبار يحفظ كل شيء على هذا الحاسوب ولا يرسل شيئا";
        using var font = new SKFont(FontLibrary.Get(true), 48);
        var lines = new List<string>();
        TextRasterizer.Place(Style(text, 420, 600, false), font, lines);
        Assert.True(lines.Count > 1);
        Assert.StartsWith("للكبار", lines[0]);
        // A break swallows the space it falls on, so joining with single spaces must give the text
        // back, with no word lost, split or moved.
        Assert.Equal(text, string.Join(" ", lines));
        Assert.All(lines, l => Assert.True(new LetterFaces(true, true, false).Measure(font, l) <= 420, $"'{l}' is wider than its box"));
    }

    [Fact]
    public void Chinese_and_japanese_lines_break_between_letters_but_not_before_a_full_stop()
    {
        const string text = "おとなのかたへ。このゲームはなにもおくりません。";
        using var font = new SKFont(FontLibrary.Get(true), 48);
        var lines = new List<string>();
        TextRasterizer.Place(Style(text, 300, 900, false), font, lines);
        Assert.True(lines.Count > 2);
        // These breaks have no space to swallow, so plain joining must restore every letter.
        Assert.Equal(text, string.Concat(lines));
        Assert.All(lines, l => Assert.False(l.StartsWith('。') || l.StartsWith('、'), $"'{l}' starts with a stop"));
    }

    [Fact]
    public void Japanese_with_spaces_between_its_phrases_breaks_at_them()
    {
        const string text = "ほごしゃの コーナーを ひらくために";
        using var font = new SKFont(FontLibrary.Get(true), 48);
        // Room for two phrases and two letters of the third: the third still starts its own line.
        int width = (int)new LetterFaces(true, false, true).Measure(font, "ほごしゃの コーナーを ひら") + 4;
        var lines = new List<string>();
        // The box was measured with the same Japanese, left-to-right settings; the 4 spare pixels
        // keep the cut to whole pixels from taking away room.
        TextRasterizer.Place(Style(text, width, 900, false) with { RightToLeft = false, Japanese = true }, font, lines);
        Assert.Equal(new[] { "ほごしゃの コーナーを", "ひらくために" }, lines);
    }

    [Theory]
    // how much wider than its box the line is at full size, and whether it then keeps to one line
    [InlineData(1.2f, true)]
    [InlineData(2.0f, false)]
    public void A_shaped_line_too_long_shrinks_to_the_floor_then_wraps(float over, bool oneLine)
    {
        const string text = "اضغط ثمانية، سبعة، ثلاثة";
        using var font = new SKFont(FontLibrary.Get(true), 48);
        // Measured before Place, which can leave a smaller size in the font.
        float width = new LetterFaces(true, true, false).Measure(font, text) + 2;
        var lines = new List<string>();
        var at = TextRasterizer.Place(Style(text, (int)(width / over), 400, true), font, lines);
        // Fitting on one line takes a scale of about 1 / 1.2 = 0.83 in the first case and 0.5 in
        // the second. ShrinkFloor has to lie between them, or one of the cases changes its
        // outcome.
        Assert.Equal(oneLine, lines.Count == 1);
        Assert.True(font.Size >= 48 * TextRasterizer.ShrinkFloor - 0.01f, $"shrunk to {font.Size}");
        Assert.True(at.Width <= (int)(width / over) + 1, "the letters spill out of the box");
    }

    [Theory]
    // the label's words, letters counted, drawn in a script face of the game, in none
    [InlineData("Tiny Atelier", 11, 0, 0)]
    [InlineData("للكبار", 6, 6, 0)]
    [InlineData("बड़ों के लिए", 10, 10, 0)]
    [InlineData("Привет", 6, 6, 0)]
    [InlineData("Tap 3 ابت", 7, 3, 0)]
    [InlineData("a\u0378", 2, 0, 1)]
    public void A_label_says_which_letters_it_found_outside_its_font(string words, int letters, int script, int missing)
    {
        Text? label = null;
        using var t = new PresentationHost(_ =>
        {
            label = UIRect.Create("label", Canvas.Create().Transform, Vector2.Zero, new Vector2(900, 200)).SceneObject.AddComponent<Text>();
            label.Value = words;
        });
        t.Driver.RunFrames(1);
        var found = label!.Glyphs;
        // Spaces are not counted but vowel signs are: "Tap 3 ابت" has 3 + 1 + 3 = 7 letters, 3 of
        // them from a script face. A missing letter still counts among the letters.
        Assert.Equal((letters, script, missing), (found.Letters, found.ScriptFont, found.Missing));
    }

    [Fact]
    public void A_changing_arabic_label_stays_a_shaped_picture_and_aligns_to_the_right()
    {
        Text? arabic = null, latin = null;
        using var t = new PresentationHost(_ =>
        {
            var canvas = Canvas.Create();
            arabic = UIRect.Create("arabic", canvas.Transform, new Vector2(0, 300), new Vector2(900, 200)).SceneObject.AddComponent<Text>();
            latin = UIRect.Create("latin", canvas.Transform, new Vector2(0, -300), new Vector2(900, 200)).SceneObject.AddComponent<Text>();
            // Left here means the side where a line starts, so with Arabic as the language both
            // labels, even the Latin one, end up on the right.
            arabic.Alignment = latin.Alignment = TextAnchor.MiddleLeft;
        });
        Reading.Of(t.Host).Set("ar");
        for (int i = 0; i < 5; i++)
        {
            // A new value in each frame is what moves the Latin label to letter-by-letter drawing;
            // the Arabic one must not follow, since its letters change shape with their
            // neighbours.
            arabic!.Value = $"{i} صور";
            latin!.Value = $"{i} pictures";
            t.Driver.RunFrames(1);
        }
        Assert.False(arabic!.DrawnByLetter);
        Assert.True(latin!.DrawnByLetter);
        // Only the three letters of the word; the digit comes from the game's own face.
        Assert.Equal(3, arabic.Glyphs.ScriptFont);
        // Both start at the right of their boxes, where a right-to-left line starts.
        foreach (var label in new[] { arabic, latin })
        {
            var box = label.Rect.GetScreenRect();
            var (letters, _) = label.LetterBox();
            Assert.True(letters.XMax > box.XMax - 20 && letters.X > box.Center.X, $"{label.Value} is not at the right: {letters} in {box}");
        }
    }

    [Fact]
    public void A_printed_line_is_shaped_too()
    {
        // Distance between the leftmost and rightmost pixels that are more than half opaque, so
        // soft edges do not count. With nothing drawn the result is hugely negative, which the
        // lower bound of 20 below catches.
        static int InkWidth(Action<SKCanvas, SKPaint> draw)
        {
            using var bmp = new SKBitmap(800, 200);
            // Disposed before the scan, so the drawing is finished when pixels are read.
            using (var canvas = new SKCanvas(bmp))
            {
                canvas.Clear(SKColors.Transparent);
                using var paint = new SKPaint { Color = SKColors.Black, IsAntialias = true };
                draw(canvas, paint);
            }
            int min = int.MaxValue, max = -1;
            for (int y = 0; y < bmp.Height; y++)
                for (int x = 0; x < bmp.Width; x++)
                    if (bmp.GetPixel(x, y).Alpha > 128) { min = Math.Min(min, x); max = Math.Max(max, x); }
            return max - min;
        }
        using var font = new SKFont(FontLibrary.Get(true), 80);
        // A face that has the letter is needed here because plain DrawText neither shapes nor
        // looks for another font.
        using var arabic = new SKFont(FontLibrary.ForLetter('ب', true), 80);
        // Joined, three behs are much narrower than three behs each drawn on its own.
        int joined = InkWidth((c, p) => FontLibrary.DrawCentred(c, "ببب", 400, 120, font, p, true, "ar"));
        int apart = InkWidth((c, p) => c.DrawText("ببب", 400, 120, SKTextAlign.Center, arabic, p));
        Assert.InRange(joined, 20, apart * 0.8);
    }
}

using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// A text label drawn inside its rectangle. The letters are rasterized once per change (text,
/// size, box, style or screen scale) into a texture; colour changes without an outline or shadow
/// only tint that picture. A label whose text keeps changing (a counter) is drawn from the host's
/// letter atlas instead, so a new text costs no rasterizing (unless its letters need shaping:
/// joined, stacked or read right to left). <see cref="FontSize"/> is in canvas units. While the host
/// reads right to left, a label kept to a side keeps to the right, where its lines start.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>Text changes after which a label counts as changing and is drawn letter by letter.</summary>
    internal const int ChangesBeforeLetters = 2;

    Texture2D? texture;
    TextStyle drawn;
    float left, right, below, above;
    int textChanges;
    TextGlyphRun? letters;
    GlyphReport glyphs;

    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 48;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; } = true;
    public bool WordWrap { get; set; } = true;
    /// <summary>Shrinks the letters until the text fits its box.</summary>
    public bool AutoShrink { get; set; }
    public float LineSpacing { get; set; } = 1f;

    /// <summary>A rim around the letters for reading over busy pictures.</summary>
    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = new(0.25f, 0.15f, 0.25f, 1f);
    /// <summary>Canvas units.</summary>
    public float OutlineWidth { get; set; } = 4f;
    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.35f);
    /// <summary>Canvas units, y up.</summary>
    public Vector2 ShadowOffset { get; set; } = new(3, -4);

    /// <summary>Labels let the pointer through unless asked (a hint over the world must not block it).</summary>
    public Text() { RaycastTarget = false; }

    /// <summary>The current picture of the letters (made on demand; the letter atlas for a changing label), or null for empty text.</summary>
    public Texture2D? Texture
    {
        get
        {
            Refresh();
            return letters != null ? GlyphAtlas.Of(Host).Texture : texture;
        }
    }

    /// <summary>How the letters of the label as last drawn were found: how many came from a face other than the label font, and how many from none.</summary>
    public GlyphReport Glyphs
    {
        get { Refresh(); return glyphs; }
    }

    (string Value, float Size, LetterFaces Faces, float Wrap, float Spacing, float Pad) measured;
    Vector2 measuredSize;

    /// <summary>
    /// The box the text needs, in canvas units: on one line, or wrapped at <paramref name="width"/>
    /// when the label wraps. A label that shrinks to fit, or an empty one, needs nothing.
    /// </summary>
    public Vector2 NeededSize(float width)
    {
        if (AutoShrink || string.IsNullOrEmpty(Value) || !FontLibrary.HasGlyphs) return Vector2.Zero;
        float pad = (Outline ? OutlineWidth : 0) + (Shadow ? MathF.Max(MathF.Abs(ShadowOffset.X), MathF.Abs(ShadowOffset.Y)) : 0) + 1;
        var reading = Reading.Of(Host);
        var key = (Value, FontSize, new LetterFaces(Bold, reading.RightToLeft, reading.Japanese), WordWrap ? width : float.PositiveInfinity, LineSpacing, pad);
        if (key != measured)
        {
            measured = key;
            measuredSize = TextRasterizer.Measure(measured.Value, measured.Size, measured.Faces, measured.Wrap, measured.Spacing, measured.Pad);
        }
        return measuredSize;
    }

    /// <summary>True once the label is drawn from the letter atlas.</summary>
    internal bool DrawnByLetter => letters != null;

    TextStyle CurrentStyle()
    {
        var canvas = Rect.Canvas;
        float scale = canvas?.ScaleFactor ?? 1f;
        var size = Rect.Size * scale;
        bool baked = Outline || Shadow;
        // Without a rim the letters are white and the colour tints them; with one, both are baked.
        var fill = baked ? new Color(Color.r, Color.g, Color.b, 1f).ToColor32() : new Color32(255, 255, 255, 255);
        var reading = Reading.Of(Host);
        var align = Alignment;
        // Lines start at the right: a label kept to a side keeps to the right one.
        if (reading.RightToLeft && (int)align % 3 == 0) align += 2;
        return new TextStyle(Value ?? "", FontSize * scale, (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y), align, Bold,
            WordWrap, AutoShrink, LineSpacing, fill, Outline, OutlineColor.ToColor32(), OutlineWidth * scale,
            Shadow, ShadowColor.ToColor32(), ShadowOffset * scale, reading.RightToLeft, reading.Japanese);
    }

    void Refresh()
    {
        var style = CurrentStyle();
        if (letters != null)
        {
            // Letters that must be shaped together go back to a whole picture.
            if (TextShaper.Needs(style.Value)) { letters.Dispose(); letters = null; }
            else
            {
                if (style.Value.Length > 0 && style.Width > 0 && style.Height > 0) letters.Place(style, GlyphAtlas.Of(Host));
                glyphs = letters.Glyphs;
                return;
            }
        }
        if (texture != null && style == drawn) return;
        if (texture != null && style.Value != drawn.Value && ++textChanges >= ChangesBeforeLetters && !TextShaper.Needs(style.Value))
        {
            Release();
            letters = new TextGlyphRun();
            Refresh();
            return;
        }
        Release();
        drawn = style;
        glyphs = default;
        if (style.Value.Length == 0 || style.Width <= 0 || style.Height <= 0) return;
        try
        {
            (texture, left, right, below, above) = TextRasterizer.Draw(style, out glyphs);
            texture.Name = $"text '{Truncate(style.Value)}'";
        }
        catch (Exception e)
        {
            Log.Error($"Text on '{Name}' could not be drawn: {e.Message}");
            texture = null;
        }
    }

    /// <summary>
    /// The screen box the letters fill once wrapped and shrunk (the label's box tells only where
    /// they may go), and how many lines they take.
    /// </summary>
    internal (Rect box, int lines) LetterBox()
    {
        var style = CurrentStyle();
        var screen = Rect.GetScreenRect();
        if (style.Value.Length == 0 || style.Width <= 0 || style.Height <= 0 || !FontLibrary.HasGlyphs) return (screen, 0);
        var (x, y, w, h, lines, left, above) = TextRasterizer.Letters(style);
        // The picture reaches past the box by the overflow on each side; its rows run down from the top.
        float pictureLeft = screen.X - left, pictureTop = screen.Y + screen.Height + above;
        float sx = screen.Width / MathF.Max(1, style.Width), sy = screen.Height / MathF.Max(1, style.Height);
        return (new Rect(pictureLeft + x * sx, pictureTop - (y + h) * sy, w * sx, h * sy), lines);
    }

    static string Truncate(string s) => s.Length > 24 ? s[..24] + "…" : s;

    void Release()
    {
        texture?.Dispose();
        texture = null;
    }

    internal override void Emit(DrawList list, float alpha)
    {
        if (string.IsNullOrEmpty(Value)) return;
        var c = DrawnColor;
        if (Outline || Shadow) c = new Color(StateTint.r, StateTint.g, StateTint.b, Color.a * StateTint.a);
        c.a *= alpha;
        if (c.a <= 0f) return;
        if (!FontLibrary.HasGlyphs)
        {
            // Left to the window's own font: an item without a picture.
            Corners(Rect.LocalRect, out var q0, out var q1, out var q2, out var q3);
            list.AddQuad(this, DrawKind.Text, DrawSpace.UI, null, q0, q1, q2, q3, new Vector4(0, 0, 1, 1), DrawnColor.WithAlpha(DrawnColor.a * alpha), 0);
            return;
        }
        Refresh();
        if (letters != null) { EmitLetters(list, c); return; }
        if (texture == null) return;
        float scale = Rect.Canvas?.ScaleFactor ?? 1f;
        var r = Rect.LocalRect;
        r = new Rect(r.X - left / scale, r.Y - below / scale, r.Width + (left + right) / scale, r.Height + (below + above) / scale);
        Corners(r, out var p0, out var p1, out var p2, out var p3);
        list.AddQuad(this, DrawKind.Text, DrawSpace.UI, texture, p0, p1, p2, p3, new Vector4(0, 0, 1, 1), c, 0);
    }

    /// <summary>The letter quads over the rectangle the whole picture would cover, tinted as the picture would be.</summary>
    void EmitLetters(DrawList list, Color tint)
    {
        if (letters!.QuadCount == 0) return;
        var at = letters.Layout;
        float scale = Rect.Canvas?.ScaleFactor ?? 1f;
        var r = Rect.LocalRect;
        r = new Rect(r.X - at.Left / scale, r.Y - at.Below / scale, r.Width + (at.Left + at.Right) / scale, r.Height + (at.Below + at.Above) / scale);
        letters.Emit(this, list, GlyphAtlas.Of(Host).Texture, r, tint);
    }

    protected internal override void OnDestroyed()
    {
        Release();
        letters?.Dispose();
        letters = null;
    }

    public override string ToString() => $"Text '{Value}' on '{SceneObject.Name}'";
}

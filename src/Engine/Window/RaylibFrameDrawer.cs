using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace TinyAtelier.Engine;

/// <summary>
/// Draws a <see cref="DrawList"/> (in game pixels) into the window's render texture with rlgl
/// quads (y flipped to the window's top-left origin), blending premultiplied colour (textures
/// are uploaded premultiplied, tints are premultiplied here). Masked quads go through a small
/// shader that scales the picture by the mask's alpha.
/// </summary>
internal sealed class RaylibFrameDrawer : IDisposable
{
    const int Quads = 0x0007;

    const string MaskShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D maskTexture;
        uniform vec2 maskShift;
        uniform vec4 pictureMap;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord * pictureMap.xy + pictureMap.zw) * fragColor * colDiffuse;
            float m = texture(maskTexture, fragTexCoord + maskShift).a;
            finalColor = c * m;
        }
        """;

    readonly RaylibTextures textures;
    Shader mask;
    int maskLoc = -1, shiftLoc = -1, mapLoc = -1;
    bool maskReady;

    public RaylibFrameDrawer(RaylibTextures textures)
    {
        this.textures = textures;
        try
        {
            mask = Raylib.LoadShaderFromMemory(null, MaskShader);
            maskReady = Raylib.IsShaderValid(mask) && mask.Id != Rlgl.GetShaderIdDefault();
            if (maskReady)
            {
                maskLoc = Raylib.GetShaderLocation(mask, "maskTexture");
                shiftLoc = Raylib.GetShaderLocation(mask, "maskShift");
                mapLoc = Raylib.GetShaderLocation(mask, "pictureMap");
            }
            else Log.Warning("Mask shader unavailable: masked pictures are drawn whole");
        }
        catch (Exception e) { Log.Warning($"Mask shader failed: {e.Message}"); maskReady = false; }
    }

    /// <summary>
    /// Draws in game pixels, scaled by (<paramref name="scaleX"/>, <paramref name="scaleY"/>) into the target;
    /// false when a picture that is still wanted could not be drawn this time. With <paramref name="only"/>
    /// (game pixels) the caller has clipped the target to that area, and items wholly outside it are left out.
    /// </summary>
    public bool Draw(DrawList list, int width, int height, float scaleX = 1, float scaleY = 1, Rect? only = null)
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        Rlgl.Scalef(scaleX, scaleY, 1);
        Raylib.ClearBackground(ToRl(new Color(list.ClearColor.r, list.ClearColor.g, list.ClearColor.b, 1f)));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var items = list.Items;
        bool whole = true;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (it.Texture == null && it.Kind == DrawKind.Text) { BitmapText(it, height); continue; }
            if (only is { } area && !area.Overlaps(it.Bounds)) continue;
            // Nothing of it shows: its picture is not made to go up for it (it is sent ahead instead).
            if (OffScreen(it, width, height)) continue;
            uint id = it.Texture == null ? Rlgl.GetTextureIdDefault() : textures.IdOf(it.Texture);
            if (id == 0) { whole &= it.Texture!.IsDestroyed; continue; }
            var map = it.Texture == null ? Whole : textures.MapOf(it.Texture);
            if (it.Mask != null && maskReady) DrawMasked(it, id, height, map);
            else Quad(it, id, height, map);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        return whole;
    }

    /// <summary>True when no corner of the item's box lies on the game screen (<paramref name="width"/> x <paramref name="height"/> game pixels).</summary>
    public static bool OffScreen(in DrawListItem it, int width, int height)
    {
        var b = it.Bounds;
        return b.XMax < 0 || b.X > width || b.YMax < 0 || b.Y > height;
    }

    static readonly (float, float, float, float) Whole = (1, 1, 0, 0);

    unsafe void DrawMasked(in DrawListItem it, uint id, int height, (float Sx, float Sy, float Ox, float Oy) map)
    {
        uint maskId = textures.IdOf(it.Mask!);
        if (maskId == 0) { Quad(it, id, height, map); return; }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(mask);
        var maskTex = new Raylib_cs.Texture2D { Id = maskId, Width = it.Mask!.Width, Height = it.Mask.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShaderValueTexture(mask, maskLoc, maskTex);
        var shift = it.MaskShift;
        Raylib.SetShaderValue(mask, shiftLoc, &shift, ShaderUniformDataType.Vec2);
        // The mask is read at the picture's own coordinates; the shader maps them onto a copy held by its ink.
        var m = new Vector4(map.Sx, map.Sy, map.Ox, map.Oy);
        Raylib.SetShaderValue(mask, mapLoc, &m, ShaderUniformDataType.Vec4);
        Quad(it, id, height, Whole);
        Raylib.EndShaderMode();
    }

    /// <summary>The last resort for labels when the system has no font: the window's built-in one.</summary>
    static void BitmapText(in DrawListItem it, int height)
    {
        if (it.Source is not Text t || string.IsNullOrEmpty(t.Value)) return;
        // Without a canvas the scale is 1; font size 14 at scale 2 gives 28, while 4 at scale 1 is
        // raised to 10.
        float size = MathF.Max(10, t.FontSize * (t.Rect.Canvas?.ScaleFactor ?? 1f));
        var font = Raylib.GetFontDefault();
        var measure = Raylib.MeasureTextEx(font, t.Value, size, size / 10);
        var box = it.Bounds;
        // Alignment counts row by row, three to a row: 5 gives column 2, row 1, so right and
        // middle.
        int col = (int)t.Alignment % 3, row = (int)t.Alignment / 3;
        float x = col == 0 ? box.X : col == 1 ? box.Center.X - measure.X / 2 : box.XMax - measure.X;
        // Here y still points up, so this is the text's upper edge: a box from 100 to 140 with
        // text 20 high, centred, gives 130.
        float top = row == 0 ? box.YMax : row == 1 ? box.Center.Y + measure.Y / 2 : box.Y + measure.Y;
        // The built-in font is not premultiplied: draw it with plain alpha blending.
        Raylib.EndBlendMode();
        Raylib.DrawTextPro(font, t.Value, new Vector2(x, height - top), Vector2.Zero, 0, size, size / 10, ToRl(it.Color));
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    static void Quad(in DrawListItem it, uint id, int height, (float Sx, float Sy, float Ox, float Oy) map)
    {
        Rlgl.SetTexture(id);
        Rlgl.Begin(Quads);
        var c0 = Premultiplied(it.Color);
        var c1 = Premultiplied(it.EndColor);
        Vector2 Map(Vector2 uv) => new(uv.X * map.Sx + map.Ox, uv.Y * map.Sy + map.Oy);
        Vertex(it.P0, Map(it.Uv0), c0, height);
        Vertex(it.P1, Map(it.Uv1), c1, height);
        Vertex(it.P2, Map(it.Uv2), c1, height);
        Vertex(it.P3, Map(it.Uv3), c0, height);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 p, Vector2 uv, RlColor c, int height)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, height - p.Y);
    }

    static RlColor Premultiplied(Color c)
    {
        // Clamped so that colour and alpha scale alike: (1, 0.5, 0) at alpha 0.5 becomes (0.5,
        // 0.25, 0, 0.5).
        float a = Math.Clamp(c.a, 0f, 1f);
        return ToRl(new Color(c.r * a, c.g * a, c.b * a, a));
    }

    public static RlColor ToRl(Color c)
    {
        var b = c.ToColor32();
        return new RlColor(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        // Clearing the flag makes a second call harmless; the textures belong to RaylibTextures
        // and stay.
        if (maskReady) Raylib.UnloadShader(mask);
        maskReady = false;
    }
}

/*
 * Builds the rubbing game in one pass: Build picks the pictures, stacks paper, ghost and paint
 * canvas at one shared position, adds the meter and the hidden retry button, then connects them
 * through two canvas events. The change event turns the canvas's value into the meter's fill, and
 * the completion event starts the celebration. Both depend on OpaqueShare, which measures how much
 * of the picture can show, so the meter is full at the value where the canvas completes. No
 * progress is stored here; the retry button loads the scene again.
 */
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The paint canvas on its own ("--scene CanvasDemo"): a garment hides on a sheet of paper and
/// rubbing it with the pointer brings it out; a meter fills as it shows, and once enough of it
/// shows the whole garment appears with confetti and a button to play again.
/// </summary>
public static class CanvasDemoScene
{
    public const string Name = "CanvasDemo";

    /// <summary>The share of the garment that must show before the canvas completes.</summary>
    const float RevealShare = 0.7f;
    /// <summary>
    /// Paper, ghost and canvas share this centre, so outline and garment line up; only their
    /// sorting orders (-20, -10, 0) separate them. The bursts start from it too.
    /// </summary>
    static readonly Vector3 CanvasPosition = new(0, 0.9f, 0);

    public static void Build(Scene s)
    {
        SceneKit.MainCamera(Color.FromHex(Palette.Lavender));
        SceneKit.WorldSprite("Backdrop", null, SceneKit.Art(AssetNames.SwitcherBackground(1)), Vector3.Zero, -100);

        var (picture, ghost) = GarmentPictures();
        // Texture pixels become world units here, and ghost and canvas both get this size. A
        // dotted picture of other dimensions is therefore stretched to the garment's.
        var size = new Vector2(picture.Width, picture.Height) / GameAssets.PixelsPerUnit;

        // The extra 80 pixels leave a 40-pixel border of paper on each side of the garment.
        SceneKit.WorldSprite("Paper", null, PaperSprite(picture.Width + 80, picture.Height + 80), CanvasPosition, -20);
        Ghost(ghost ?? picture, size, faint: ghost == null);
        var canvas = Canvas(picture, size, out var canvasObject);
        // The brush follows the shorter side, in whole pixels: the 600 by 800 gown gives 600 / 11
        // = 54. The clamp keeps small pictures at 24 or more and big ones at 56 or less.
        canvas.brushSize = Math.Clamp(Math.Min(picture.Width, picture.Height) / 11, 24, 56);

        var ui = SceneKit.Canvas("UI", 10);
        var meter = Meter(ui.Transform);
        var hint = SceneKit.Picture("Hint", ui.Transform, SceneKit.Art(AssetNames.TutorialHand), SceneKit.At(120, -80).Square(200));
        hint.Bob(30f, 1.2f);
        var again = SceneKit.Btn("Again", ui.Transform, SceneKit.Art(AssetNames.ButtonRetry), SceneKit.At(0, 190, SceneKit.Bottom).Square(260), () => SceneManager.LoadScene(Name));
        again.SceneObject.SetActive(false);

        // Share of the picture that can show at all: its transparent background never does.
        float opaque = OpaqueShare(picture);
        // The canvas value is read as 100 with nothing showing and -100 with everything, so a
        // share s of the sheet means 100 - 200s. With half the picture opaque, the goal is 0.7 *
        // 0.5 = 0.35 of the sheet, and Complete is 30.
        canvas.Complete = 100f * (1f - 2f * RevealShare * opaque);
        canvas.OnPrecentageAlphaChange += value =>
        {
            hint.SetActive(false);
            float shown = (100f - value) / 200f;
            // Inverts the formula for Complete: with opaque 0.5, a value of 30 gives shown 0.35
            // and a full meter. A wholly transparent picture would divide by zero, so it counts as
            // full.
            meter.FillAmount = opaque <= 0 ? 1f : shown / (RevealShare * opaque);
        };
        canvas.OnFillingCompletion.AddListener(() =>
        {
            meter.FillAmount = 1f;
            canvasObject.Transform.PunchScale(new Vector3(0.08f, 0.08f, 0), 0.6f);
            Effects.Burst("Confetti", null, CanvasPosition + new Vector3(0, -2f, 0), Effects.Look.Confetti, 50, 1.4f).Play();
            Effects.Burst("Sparkles", null, CanvasPosition, Effects.Look.Sparkles, 51, 2.5f).Play();
            again.SceneObject.SetActive(true);
            // The button becomes active at scale zero, so it stays unseen through the 0.6 second
            // delay and then pops up.
            again.Transform.LocalScale = Vector3.Zero;
            again.Transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack).SetDelay(0.6f);
        });
    }

    static BriskoMasking Canvas(Texture2D picture, Vector2 size, out SceneObject o)
    {
        // This quad is the ray target and the ghost is not, so rubbing is aimed at the canvas
        // alone.
        o = WorldQuad.Build("Garment Canvas", null, CanvasPosition, size, new Material(picture) { Name = "Garment" }, 0, rayTarget: true);
        var canvas = o.AddComponent<BriskoMasking>();
        canvas.isInitialAlphaZero = true;
        canvas.paintColor = new Color32(255, 255, 255, 255);
        canvas.connectBrushStokes = true;
        o.AddComponent<terynaam>();
        return canvas;
    }

    /// <summary>The dotted outline (or a faint copy of the garment) under the canvas, so a child sees where to rub.</summary>
    static void Ghost(Texture2D picture, Vector2 size, bool faint)
    {
        var tint = faint ? new Color(0.55f, 0.45f, 0.6f, 0.22f) : Color.White;
        WorldQuad.Build("Garment Ghost", null, CanvasPosition, size, new Material(picture) { Name = "Ghost", Color = tint }, -10, rayTarget: false);
    }

    static Image Meter(Transform ui)
    {
        var back = SceneKit.Panel("Meter", ui, null, SceneKit.At(0, -110, SceneKit.Top).Sized(720, 70), Color.FromHex(Palette.White).WithAlpha(0.85f));
        // The fill is 20 smaller than its back both ways, which leaves a rim of 10 around it.
        var fill = SceneKit.Panel("Meter Fill", back.Transform, null, SceneKit.At(0, 0).Sized(700, 50), Color.FromHex(Palette.Pink));
        var image = fill.GetComponent<Image>()!;
        image.RaycastTarget = false;
        back.GetComponent<Image>()!.RaycastTarget = false;
        image.FillMethod = ImageFillMethod.Horizontal;
        image.FillAmount = 0f;
        SceneKit.Picture("Meter Star", back.Transform, SceneKit.Art(AssetNames.StarFilled), SceneKit.At(380, 0).Square(110));
        return image;
    }

    /// <summary>
    /// The result scales both the goal and the meter. A texture that is not RGBA32 counts as fully
    /// opaque, because the byte walk below fits only four bytes per pixel with alpha last.
    /// </summary>
    static float OpaqueShare(Texture2D picture)
    {
        var b = picture.GetRawTextureData();
        if (picture.Format != TextureFormat.RGBA32) return 1f;
        int opaque = 0;
        // Starts at the first alpha byte and steps a pixel at a time. Any alpha above 0 counts in
        // full, so soft edges are part of the garment.
        for (int p = 3; p < b.Length; p += 4) if (b[p] != 0) opaque++;
        return opaque / (float)(b.Length / 4);
    }

    // ---- pictures ---------------------------------------------------------------------------

    /// <summary>
    /// A garment of the dress-making art, a different one each play, with its dotted outline;
    /// without that art, a ball gown drawn here.
    /// </summary>
    static (Texture2D Picture, Texture2D? Ghost) GarmentPictures()
    {
        // Next(3) yields 0, 1 or 2, so the cast relies on the enum's garments having those
        // numbers.
        var garment = (DressMakingGarment)GameHost.Current.Random.Next(3);
        int level = GameHost.Current.Random.Next(AssetNames.DressMakingLevelCount);
        string coloured = AssetNames.Garment(garment, level, GarmentStage.Colored);
        string dotted = AssetNames.Garment(garment, level, GarmentStage.Dotted);
        // Only the coloured picture decides whether the art is used. If just the dotted one is
        // absent, the null makes Build show a faint copy instead.
        if (GameAssets.Has(coloured))
            return (GameAssets.Texture(coloured), GameAssets.Has(dotted) ? GameAssets.Texture(dotted) : null);
        var rgba = SvgRasterizer.Rasterize(GownSvg, 600, 800);
        return (Texture2D.FromTopDownRgba(600, 800, rgba, "demo gown"), null);
    }

    static Sprite PaperSprite(int w, int h)
    {
        // Shadow and sheet are the same size; the shadow lies 6 right and 14 down and is drawn
        // first, so it peeks out below. Both stay inside the image, which keeps the rounded
        // corners whole.
        string svg = $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">
              <rect x="14" y="22" width="{w - 28}" height="{h - 28}" rx="46" fill="#5b3b58" opacity="0.16"/>
              <rect x="8" y="8" width="{w - 28}" height="{h - 28}" rx="46" fill="{Palette.Cream}" stroke="{Palette.Line}" stroke-width="6"/>
            </svg>
            """;
        var tex = Texture2D.FromTopDownRgba(w, h, SvgRasterizer.Rasterize(svg, w, h), "demo paper");
        return new Sprite(tex, new RectInt(0, 0, w, h), new Vector2(0.5f, 0.5f), GameAssets.PixelsPerUnit, "demo paper");
    }

    /// <summary>
    /// Later shapes cover earlier ones, so the bodice and sash hide the skirt's top edge. The skirt
    /// path is used twice, for the gradient and then the dots, the second time without a stroke so
    /// its outline is not painted over. The width and height must match the 600 by 800 passed to
    /// the rasterizer.
    /// </summary>
    static readonly string GownSvg = $"""
        <svg xmlns="http://www.w3.org/2000/svg" width="600" height="800" viewBox="0 0 600 800">
          <defs>
            <linearGradient id="skirt" x1="0" y1="0" x2="0" y2="1">
              <stop offset="0" stop-color="{Palette.Pink}"/>
              <stop offset="1" stop-color="{Palette.PinkDeep}"/>
            </linearGradient>
            <pattern id="dots" width="64" height="64" patternUnits="userSpaceOnUse">
              <circle cx="16" cy="16" r="9" fill="{Palette.Cream}" opacity="0.85"/>
              <circle cx="48" cy="48" r="9" fill="{Palette.Cream}" opacity="0.85"/>
            </pattern>
            <path id="skirtShape" d="M214 318 Q300 344 386 318 Q468 500 548 714 Q300 792 52 714 Q132 500 214 318 Z"/>
          </defs>
          <g stroke="{Palette.Line}" stroke-width="8" stroke-linejoin="round" stroke-linecap="round">
            <path d="M232 140 Q226 84 246 66 Q262 60 268 76 L276 150 Z" fill="{Palette.PinkLight}"/>
            <path d="M368 140 Q374 84 354 66 Q338 60 332 76 L324 150 Z" fill="{Palette.PinkLight}"/>
            <use href="#skirtShape" fill="url(#skirt)"/>
            <use href="#skirtShape" fill="url(#dots)" stroke="none"/>
            <path d="M120 700 Q300 760 480 700" fill="none" stroke="{Palette.Berry}" stroke-width="6" opacity="0.6"/>
            <path d="M214 138 Q300 178 386 138 Q408 232 390 326 Q300 350 210 326 Q192 232 214 138 Z" fill="{Palette.Pink}"/>
            <path d="M206 300 Q300 330 394 300 L398 338 Q300 368 202 338 Z" fill="{Palette.Lilac}"/>
            <path d="M300 330 Q252 286 238 310 Q228 342 300 336 Q372 342 362 310 Q348 286 300 330 Z" fill="{Palette.LilacDeep}"/>
            <circle cx="300" cy="332" r="14" fill="{Palette.Lemon}"/>
            <path d="M262 176 Q300 196 338 176" fill="none" stroke="{Palette.PinkDeep}" stroke-width="6"/>
          </g>
          <g fill="{Palette.White}" opacity="0.9">
            <circle cx="250" cy="220" r="6"/><circle cx="300" cy="250" r="6"/><circle cx="350" cy="220" r="6"/>
          </g>
        </svg>
        """;
}

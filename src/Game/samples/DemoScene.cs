/*
 * Builds a whole scene from code: Build sets up the camera, BuildWorld places sprites in world
 * units, and BuildUI lays out a card, a button and a switch on a canvas. The pictures come from
 * small drawing methods that hand a callback to Paint, which runs it on a Skia surface and copies
 * the pixels into a sprite. Looping tweens keep the scenery moving without an update method.
 * Clicks and toggles act through listeners that hold the particle effects and the tap count as
 * captured locals.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A small playground scene: a pastel sky with hills and drifting clouds, a title, a button that
/// bounces and throws confetti, and a toggle for sparkles. It shows that drawing, text, input,
/// tweens and particles work, and it is what the executable opens with "--scene Demo".
/// </summary>
public static class DemoScene
{
    static readonly Color Plum = Color.FromHex("#5b3a6b");
    static readonly Color Pink = Color.FromHex("#ff8fb8");
    static readonly Color PinkDeep = Color.FromHex("#e86a9a");
    static readonly Color Mint = Color.FromHex("#8fe3c0");
    static readonly Color MintDeep = Color.FromHex("#5cc79f");
    static readonly Color Cream = Color.FromHex("#fff7ec");
    static readonly Color Sky = Color.FromHex("#bfe6ff");
    static readonly Color Blush = Color.FromHex("#ffd9e8");
    static readonly Color Sun = Color.FromHex("#ffe07a");
    static readonly Color Lilac = Color.FromHex("#c9b3ff");
    static readonly Color Grey = Color.FromHex("#d9d2de");

    public static void Build(Scene s)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        // The sky in BuildWorld is 19.4 units high, just over twice this size, so it reaches past
        // the top and bottom of the view. Change the two together.
        camera.OrthographicSize = 9.6f;
        camera.BackgroundColor = Sky;

        BuildWorld();
        BuildUI();
    }

    // ---- the world: sky, sun, clouds, hills, flowers -----------------------------------

    static void BuildWorld()
    {
        // The 16 by 256 strip is given 256 / 19.4, about 13.2 pixels per unit, which makes it 19.4
        // units high but only about 1.21 wide. The X scale of 11 / 1.21, about 9.07, widens it to
        // 11 units; a vertical gradient can be stretched sideways without harm to its look.
        WorldSprite("Sky", Gradient(16, 256, Sky, Blush), Vector2.Zero, -100, 256 / 19.4f, new Vector2(11f / (16 / (256 / 19.4f)), 1));

        var sun = WorldSprite("Sun", Disc(260, Sun, Color.FromHex("#ffc94d")), new Vector2(-3.5f, 8.1f), -90);
        sun.SceneObject.Pulse(0.06f, 2.4f);

        // Drawn once and shared by the three clouds, which differ only in place, scale and speed.
        var cloud = Cloud();
        for (int i = 0; i < 3; i++)
        {
            // Gives (-4.5, 5.6), (-0.7, 7) and (3.1, 5.6): the middle cloud sits higher and, by
            // the same i % 2, is drawn at scale 1 instead of 0.8.
            var start = new Vector2(-4.5f + i * 3.8f, 5.6f + (i % 2) * 1.4f);
            var c = WorldSprite($"Cloud {i + 1}", cloud, start, -80);
            c.Transform.LocalScale = new Vector3(0.8f + 0.2f * (i % 2), 0.8f + 0.2f * (i % 2), 1);
            // Each cloud drifts 1.2 units right and back without end. The legs last 4, 5 and 6
            // seconds, so the clouds do not move in step.
            c.Transform.LocalMoveTo(new Vector3(start.X + 1.2f, start.Y, 0), 4f + i).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }

        WorldSprite("Far hill", Ellipse(1400, 600, Mint, MintDeep), new Vector2(-3.5f, -8.4f), -70);
        WorldSprite("Near hill", Ellipse(1500, 560, Color.FromHex("#a8ecd0"), MintDeep), new Vector2(3.8f, -9.2f), -60);

        var flowerColors = new[] { Pink, Lilac, Sun, Color.FromHex("#8fd0ff") };
        for (int i = 0; i < 7; i++)
        {
            // The seven flowers run from x = -4.6 to 4.7 in three staggered rows, and the four
            // colours start over at the fifth. Order -50 puts them in front of both hills.
            var f = WorldSprite($"Flower {i + 1}", Flower(flowerColors[i % 4]), new Vector2(-4.6f + i * 1.55f, -7.3f - (i % 3) * 0.35f), -50);
            f.SceneObject.Wiggle(7f, 1.6f + i * 0.17f);
        }

        var heart = WorldSprite("Heart", Heart(220, Pink, PinkDeep), new Vector2(3.7f, 7.9f), -40);
        heart.SceneObject.Bob(0.25f, 2f);
    }

    static SpriteRenderer WorldSprite(string name, Sprite sprite, Vector2 pos, int order, float ppu = 100f, Vector2? scale = null)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(pos, 0);
        if (scale is { } sc) o.Transform.LocalScale = new Vector3(sc, 1);
        var r = o.AddComponent<SpriteRenderer>();
        // Paint makes sprites at 100 pixels per unit, so the default can use the sprite as it is.
        // Another density needs a new Sprite over the same texture and region; the one passed in
        // is left unchanged.
        r.Sprite = ppu == 100f ? sprite : new Sprite(sprite.Texture, sprite.Region, sprite.Pivot, ppu, sprite.Name);
        r.SortingOrder = order;
        return r;
    }

    // ---- the UI: title, card, button, toggle, confetti ------------------------------------

    static void BuildUI()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = SceneKit.Reference;
        var root = canvas.Transform;

        // An anchor of (0.5, 1) measures from the top centre, so negative Y goes down from the
        // screen's top edge.
        var title = Label("Title", root, "Tiny Atelier", 132, Color.White, new Vector2(0, -380), new Vector2(1000, 200), anchor: new Vector2(0.5f, 1));
        title.Outline = true; title.OutlineColor = PinkDeep; title.OutlineWidth = 9; title.Shadow = true; title.ShadowColor = Plum.WithAlpha(0.35f); title.ShadowOffset = new Vector2(0, -10);
        title.Transform.ScaleTo(1.06f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var sub = Label("Subtitle", root, "a little dress-up studio", 58, Plum, new Vector2(0, -545), new Vector2(900, 90), anchor: new Vector2(0.5f, 1));
        sub.Bold = false;

        var card = Picture("Card", root, RoundRect(820, 640, 70, Cream, Color.FromHex("#f2d7e4"), 10), new Vector2(0, -40), new Vector2(820, 640));
        var cardGroup = card.SceneObject.AddComponent<UIGroup>();
        cardGroup.Alpha = 0.96f;
        var count = Label("Counter", card.Transform, "Tap the button!", 64, Plum, new Vector2(0, 200), new Vector2(720, 110));

        var button = Picture("Play Button", card.Transform, RoundRect(520, 190, 95, Pink, PinkDeep, 10), new Vector2(0, 20), new Vector2(520, 190));
        var click = button.SceneObject.AddComponent<Button>();
        click.PressedColor = new Color(0.88f, 0.85f, 0.9f);
        var label = Label("Play Label", button.Transform, "Hooray!", 80, Color.White, new Vector2(0, 6), new Vector2(500, 170));
        label.Outline = true; label.OutlineColor = PinkDeep; label.OutlineWidth = 5;

        var confetti = new SceneObject("Confetti", root);
        // Matches the button's centre: the card sits at -40 and the button 20 above the card's
        // middle, giving -20. Confetti hangs from the root and not the card, so moving either of
        // those means changing this too.
        UIRect.Of(confetti).AnchoredPosition = new Vector2(0, -20);
        var burst = confetti.AddComponent<ParticleEffect>();
        burst.Bursts.Add(new ParticleBurst(0, 70));
        burst.Duration = 0.1f;
        burst.Speed = new Vector2(500, 1100);
        // A piece shot straight up at the top speed of 1100 turns after 1100 / 1500, about 0.73
        // seconds. The shortest life is 1.1 seconds, so pieces are falling again before they fade
        // out.
        burst.Gravity = -1500;
        burst.Lifetime = new Vector2(1.1f, 1.8f);
        burst.StartSize = new Vector2(26, 46);
        burst.SizeOverLife = new Vector2(1f, 0.7f);
        burst.Direction = 90; burst.Spread = 150;
        burst.AngularVelocity = new Vector2(-400, 400);
        burst.Palette = new[] { Pink, Mint, Sun, Lilac, Color.FromHex("#8fd0ff") };
        // The shapes are white so that the palette's tints come out as given. The rectangle passes
        // a rim width of 0, and the disc a rim equal to its fill, to be drawn without a rim.
        burst.Sprites = new[] { Star(64, Color.White), RoundRect(40, 26, 8, Color.White, Color.White, 0), Disc(40, Color.White, Color.White) };
        burst.EndColor = Color.White.WithAlpha(0.0f);

        // The listener captures this local, so the count lives as long as the button's listener
        // and starts at 0 with each build of the scene.
        int taps = 0;
        click.OnClick.AddListener(() =>
        {
            taps++;
            // The first tap has its own wording to avoid a plural; the second shows "2 hoorays!".
            count.Value = taps == 1 ? "One hooray!" : $"{taps} hoorays!";
            button.Transform.PunchScale(new Vector3(0.18f, 0.18f, 0), 0.4f);
            burst.Play();
        });

        // The sparkle switch.
        var row = Picture("Sparkle Row", card.Transform, RoundRect(640, 150, 75, Blush, Color.FromHex("#f5bcd3"), 6), new Vector2(0, -200), new Vector2(640, 150));
        var rowLabel = Label("Sparkle Label", row.Transform, "Sparkles", 60, Plum, new Vector2(-110, 0), new Vector2(340, 110));
        rowLabel.Alignment = TextAnchor.MiddleLeft;
        var switchBack = Picture("Sparkle Toggle", row.Transform, RoundRect(200, 100, 50, Color.White, Color.FromHex("#e9dbe8"), 6), new Vector2(170, 0), new Vector2(200, 100));
        var toggle = switchBack.SceneObject.AddComponent<Toggle>();
        var on = Picture("Toggle On", switchBack.Transform, SwitchLook(true), Vector2.Zero, new Vector2(200, 100));
        // Both looks cover the switch completely. With raycasts off they let the press through to
        // the image below, which carries the Toggle.
        on.RaycastTarget = false;
        var off = Picture("Toggle Off", switchBack.Transform, SwitchLook(false), Vector2.Zero, new Vector2(200, 100));
        off.RaycastTarget = false;
        toggle.OnLook = on.SceneObject;
        toggle.OffLook = off.SceneObject;

        var sparkles = new SceneObject("Sparkles", root);
        UIRect.Of(sparkles).AnchoredPosition = new Vector2(0, -720);
        var stream = sparkles.AddComponent<ParticleEffect>();
        stream.Loop = true;
        // At 14 a second and lives of 1.6 to 2.6 seconds, about 14 * 2.1 = 29 sparkles are in the
        // air once the stream has settled.
        stream.EmissionRate = 14;
        stream.EmitRadius = 420;
        stream.Direction = 90; stream.Spread = 40;
        stream.Speed = new Vector2(60, 160);
        stream.Lifetime = new Vector2(1.6f, 2.6f);
        stream.StartSize = new Vector2(30, 60);
        stream.SizeOverLife = new Vector2(0.6f, 1.1f);
        stream.StartColor = Color.White;
        stream.EndColor = Color.White.WithAlpha(0);
        stream.Palette = new[] { Color.White, Sun, Blush };
        stream.Sprite = Star(64, Color.White);
        toggle.OnValueChanged.AddListener(isOn => { if (isOn) stream.Play(); else stream.Stop(); });
        // The switch starts on, and Play is also called directly below, so the stream runs at the
        // start whether or not this assignment raises the event.
        toggle.IsOn = true;
        stream.Play();

        var hint = Label("Hint", root, "Press F11 for full screen", 40, Plum.WithAlpha(0.7f), new Vector2(0, 90), new Vector2(900, 60), anchor: new Vector2(0.5f, 0));
        hint.Bold = false;
    }

    /// <summary>
    /// Without an anchor, pos is used with the anchoring that UIRect.Create sets up; with one,
    /// AnchorAt sets anchor and position together. That is why Create gets a zero position first.
    /// </summary>
    static Text Label(string name, Transform parent, string value, float size, Color color, Vector2 pos, Vector2 box, Vector2? anchor = null)
    {
        var r = UIRect.Create(name, parent, Vector2.Zero, box);
        if (anchor is { } a) r.AnchorAt(a, pos); else r.AnchoredPosition = pos;
        var t = r.SceneObject.AddComponent<Text>();
        t.Value = value; t.FontSize = size; t.Color = color;
        return t;
    }

    static Image Picture(string name, Transform parent, Sprite sprite, Vector2 pos, Vector2 size)
    {
        var r = UIRect.Create(name, parent, pos, size);
        var img = r.SceneObject.AddComponent<Image>();
        img.Sprite = sprite;
        return img;
    }

    // ---- pictures drawn in code ---------------------------------------------------------

    static Sprite Paint(string name, int w, int h, Action<SKCanvas> draw)
    {
        // Skia blends on premultiplied pixels here, while the read below asks for unpremultiplied
        // ones. White at half alpha is held as 128, 128, 128, 128 and comes out as 255, 255, 255,
        // 128; without the conversion, soft edges would carry darkened colour.
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        var bytes = new byte[w * h * 4];
        // Native code writes through the raw address, so the array is pinned to keep the garbage
        // collector from moving it meanwhile. The finally releases the pin even when the read
        // throws.
        var handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);
        try { surface.ReadPixels(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), handle.AddrOfPinnedObject(), w * 4, 0, 0); }
        finally { handle.Free(); }
        // The 100 pixels per unit here must agree with WorldSprite's default, which takes it as a
        // reason to reuse the sprite.
        return Sprite.Create(Texture2D.FromTopDownRgba(w, h, bytes, name), 100f, name);
    }

    static SKColor Sk(Color c) { var b = c.ToColor32(); return new SKColor(b.r, b.g, b.b, b.a); }

    /// <summary>
    /// Fill and Stroke return a new native paint on every call, and the caller owns it; hence the
    /// using at each place they are called.
    /// </summary>
    static SKPaint Fill(Color c) => new() { IsAntialias = true, Color = Sk(c), Style = SKPaintStyle.Fill };
    static SKPaint Stroke(Color c, float w) => new() { IsAntialias = true, Color = Sk(c), Style = SKPaintStyle.Stroke, StrokeWidth = w };

    static Sprite Gradient(int w, int h, Color top, Color bottom) => Paint("demo sky", w, h, c =>
    {
        using var p = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), new[] { Sk(top), Sk(bottom) }, SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, w, h, p);
    });

    static Sprite Disc(int d, Color fill, Color rim) => Paint("demo disc", d, d, c =>
    {
        // A stroke straddles its path, so the rim reaches 0.44 + 0.03 = 0.47 of the width from the
        // centre. That stays inside the 0.5 available and leaves room for smooth edges.
        using var f = Fill(fill); using var s = Stroke(rim, d * 0.06f);
        c.DrawCircle(d / 2f, d / 2f, d * 0.44f, f);
        if (rim != fill) c.DrawCircle(d / 2f, d / 2f, d * 0.44f, s);
    });

    static Sprite Ellipse(int w, int h, Color fill, Color rim) => Paint("demo hill", w, h, c =>
    {
        using var f = Fill(fill); using var s = Stroke(rim, 10);
        // The oval is nearly twice as tall as the image, so its lower half falls outside and is
        // cut off. At h = 600 it runs from 8 to 1200 with its middle at 604, which leaves a dome
        // that is widest at the bottom edge.
        var r = new SKRect(8, 8, w - 8, h * 2f);
        c.DrawOval(r, f); c.DrawOval(r, s);
    });

    static Sprite RoundRect(int w, int h, float radius, Color fill, Color rim, float rimWidth) => Paint("demo panel", w, h, c =>
    {
        // Half the rim lies outside the rectangle, so the inset is that half plus 2 pixels of
        // margin: a rim of 10 gives 7.
        float inset = rimWidth / 2 + 2;
        var r = new SKRect(inset, inset, w - inset, h - inset);
        using var f = Fill(fill);
        c.DrawRoundRect(r, radius, radius, f);
        // A width of 0 means a plain shape with neither highlight nor rim, as the confetti paper
        // uses. Otherwise the pale band is laid on the fill first and the rim last, so the rim
        // stays crisp.
        if (rimWidth > 0)
        {
            using var hi = Fill(Color.White.WithAlpha(0.28f));
            // For the 520 by 190 button with radius 95, the band runs from 54.5 to 465.5 across
            // and from 26 to 75.4 down, a gloss on the upper part.
            c.DrawRoundRect(new SKRect(r.Left + radius * 0.5f, r.Top + h * 0.1f, r.Right - radius * 0.5f, r.Top + h * 0.36f), radius * 0.4f, radius * 0.4f, hi);
            using var s = Stroke(rim, rimWidth);
            c.DrawRoundRect(r, radius, radius, s);
        }
    });

    static Sprite SwitchLook(bool on) => Paint(on ? "demo switch on" : "demo switch off", 200, 100, c =>
    {
        using var back = Fill(on ? Mint : Grey);
        c.DrawRoundRect(new SKRect(6, 6, 194, 94), 44, 44, back);
        using var knob = Fill(Color.White);
        using var rim = Stroke(on ? MintDeep : Color.FromHex("#b9adbf"), 5);
        // The knob sits 50 pixels from the right end when on and from the left when off, mirrored
        // around the middle of the 200-pixel image.
        float x = on ? 150 : 50;
        c.DrawCircle(x, 50, 36, knob);
        c.DrawCircle(x, 50, 36, rim);
    });

    static Sprite Cloud() => Paint("demo cloud", 420, 220, c =>
    {
        using var f = Fill(Color.White.WithAlpha(0.95f));
        c.DrawCircle(120, 140, 70, f); c.DrawCircle(210, 100, 90, f); c.DrawCircle(300, 140, 70, f);
        // Its bottom at 210 is level with the outer circles' lowest points, so it fills the gaps
        // between the puffs and gives the cloud a flat base.
        c.DrawRoundRect(new SKRect(60, 130, 360, 210), 40, 40, f);
    });

    static Sprite Flower(Color petal) => Paint("demo flower", 120, 200, c =>
    {
        using var stem = Stroke(MintDeep, 10);
        // The stem goes first so that the petals, and then the middle, cover its upper end.
        c.DrawLine(60, 90, 60, 196, stem);
        using var p = Fill(petal);
        for (int i = 0; i < 5; i++)
        {
            // Five petals stand 72 degrees apart, 26 pixels from the centre. With a radius of 22
            // they reach 48 pixels out, inside the 60 available.
            float a = i * MathF.Tau / 5;
            c.DrawCircle(60 + MathF.Cos(a) * 26, 60 + MathF.Sin(a) * 26, 22, p);
        }
        using var mid = Fill(Sun);
        c.DrawCircle(60, 60, 16, mid);
    });

    static Sprite Heart(int size, Color fill, Color rim) => Paint("demo heart", size, size, c =>
    {
        float s = size;
        using var b = new SKPathBuilder();
        // Starts at the bottom tip, curves up the left side to the dip at 0.3, then returns down
        // the right side with mirrored control points (0.05 against 0.95, 0.1 against 0.9).
        b.MoveTo(s * 0.5f, s * 0.86f);
        b.CubicTo(s * 0.05f, s * 0.55f, s * 0.1f, s * 0.12f, s * 0.5f, s * 0.3f);
        b.CubicTo(s * 0.9f, s * 0.12f, s * 0.95f, s * 0.55f, s * 0.5f, s * 0.86f);
        b.Close();
        // Detach hands the outline over as a separate path, which has its own using beside the
        // builder's.
        using var path = b.Detach();
        using var f = Fill(fill); using var r = Stroke(rim, s * 0.04f);
        c.DrawPath(path, f); c.DrawPath(path, r);
    });

    static Sprite Star(int size, Color fill) => Paint("demo star", size, size, c =>
    {
        using var b = new SKPathBuilder();
        for (int i = 0; i < 10; i++)
        {
            // Y grows downwards, so starting at minus a quarter turn puts the first point at the
            // top. Ten steps of 36 degrees alternate between outer and inner radius; at size 64
            // these are 30.7 and 14.1 pixels, giving five tips.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = (i % 2 == 0 ? 0.48f : 0.22f) * size;
            var p = new SKPoint(size / 2f + MathF.Cos(a) * r, size / 2f + MathF.Sin(a) * r);
            if (i == 0) b.MoveTo(p); else b.LineTo(p);
        }
        b.Close();
        using var path = b.Detach();
        using var f = Fill(fill);
        c.DrawPath(path, f);
    });
}

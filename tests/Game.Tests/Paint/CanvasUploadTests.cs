/*
 * Tests that the texture's record of changed pixels is neither too small nor, for a single stamp,
 * too large. Each named paint runs on a real canvas while a GpuCopy takes the changed rectangle
 * after each step and copies just those bytes into its own array. At the end that array must equal
 * a fresh upload of the whole texture, so a change outside the reported rectangle shows as a
 * difference. TakeDirty hands over the rectangle and starts a new one, so each change is taken
 * once and a second reader would rob the first.
 */
using Xunit;
using TinyAtelier.Engine;

namespace TinyAtelier.Game.Tests;

/// <summary>
/// The window sends only the rectangle a stroke changed. A copy of what the GPU would hold, fed
/// those rectangles frame by frame, must match a whole upload of the canvas after every kind of paint.
/// </summary>
public class CanvasUploadTests
{
    /// <summary>What the GPU holds: a whole first upload, then each frame's changed rectangle.</summary>
    sealed class GpuCopy
    {
        readonly Texture2D texture;
        /// <summary>
        /// Reused for each rectangle, while Whole creates a new one, so bytes left over from an
        /// earlier rectangle cannot hide in the comparison.
        /// </summary>
        readonly TextureUpload upload = new();
        readonly byte[] held;
        int version;
        /// <summary>
        /// Total area sent after the first upload; 0 would mean the final comparison had nothing to
        /// prove.
        /// </summary>
        public int RectanglePixels;

        public GpuCopy(Texture2D t)
        {
            texture = t;
            held = upload.Prepare(t, new RectInt(0, 0, t.Width, t.Height)).ToArray();
            // The whole texture has just been copied, so what set-up marked as changed is dropped
            // and later rectangles hold only paint.
            t.TakeDirty();
            version = t.Version;
        }

        public void Sync()
        {
            // An unchanged version means no upload since the last call, so the rectangle is left
            // to be taken later.
            if (texture.Version == version) return;
            version = texture.Version;
            var r = texture.TakeDirty();
            var bytes = upload.Prepare(texture, r);
            RectanglePixels += r.Width * r.Height;
            // The prepared rows are packed at the rectangle's width, but the held copy has the
            // texture's. For the rectangle (94, 94, 12, 12) on a canvas 200 wide, row 1 is read
            // from byte 48 and written at (95 * 200 + 94) * 4 = 76376.
            for (int row = 0; row < r.Height; row++)
                bytes.Slice(row * r.Width * 4, r.Width * 4).CopyTo(held.AsSpan(((r.Y + row) * texture.Width + r.X) * 4));
        }

        public byte[] Held => held;
        public byte[] Whole() => new TextureUpload().Prepare(texture, new RectInt(0, 0, texture.Width, texture.Height)).ToArray();
    }

    static Texture2D SoftPicture(int w, int h)
    {
        var t = CanvasScene.OpaquePicture(w, h);
        var b = t.GetRawTextureData();
        // Varies the alpha from pixel to pixel and row to row, so bytes copied to the wrong place
        // stand out. At width 200, pixel (0, 1) has p = 200 and gets 601, which the byte cast
        // turns into 89.
        for (int p = 0; p < w * h; p++) b[p * 4 + 3] = (byte)(p * 3 + p / w);
        t.Apply();
        return t;
    }

    public static TheoryData<string> Paints() => new()
    {
        "stamp", "stamp over the corner", "stroke", "two strokes", "stroke off the edge", "slow uploads",
        "line tool", "brush image", "brush image at the edge", "rub out", "point", "clear", "clear to transparent",
    };

    [Theory]
    [MemberData(nameof(Paints))]
    public void TheChangedRectanglesRebuildTheWholeCanvas(string paint)
    {
        using var s = new CanvasScene(c =>
        {
            // The canvas starts hidden and the paint has alpha 255, so strokes reveal the picture
            // and really change bytes.
            c.isInitialAlphaZero = true;
            c.paintColor = new Color32(0, 0, 0, 255);
            c.brushSize = 6;
            if (paint == "slow uploads") { c.realTimeTexUpdate = false; c.textureUpdateSpeed = 0.1f; }
            if (paint == "line tool") c.drawMode = DrawMode.ShapeLines;
            if (paint.StartsWith("brush image")) { c.drawMode = DrawMode.CustomBrush; c.customBrushes.Add(CanvasScene.SolidBrush(7, 5)); c.brushAlphaStrength = 5f; }
        }, new CanvasSceneOptions { Picture = SoftPicture(200, 200) });
        var gpu = new GpuCopy(s.Canvas.drawingTexture!);

        void Frame() { s.Driver.RunFrames(1); gpu.Sync(); }
        // Syncs after the press, each move and the release, so the rectangles arrive piece by
        // piece and not as one merged area. A single point makes a press and a release with no
        // move.
        void Stroke(params (int x, int y)[] path)
        {
            s.Driver.Press(s.At(path[0].x, path[0].y)); gpu.Sync();
            foreach (var (x, y) in path[1..]) { s.Driver.Move(s.At(x, y)); gpu.Sync(); }
            s.Driver.Release(); gpu.Sync();
        }

        switch (paint)
        {
            case "stamp": Stroke((100, 100)); break;
            // A brush of size 6 at (1, 198) covers columns -5 to 6 and rows 192 to 203, so its
            // rectangle has to be cut at two edges.
            case "stamp over the corner": Stroke((1, 198)); break;
            case "stroke" or "slow uploads" or "line tool" or "brush image": Stroke((20, 20), (60, 45), (120, 90), (180, 150)); break;
            case "two strokes": Stroke((20, 180), (40, 150)); Stroke((170, 10), (150, 60), (190, 90)); break;
            case "stroke off the edge": Stroke((150, 100), (199, 100), (199, 5)); break;
            case "brush image at the edge": Stroke((0, 0), (199, 1), (199, 199)); break;
            case "rub out":
                Stroke((60, 60), (140, 140));
                s.Canvas.EraseWithImage(100, 100);
                // Erasing and drawing points are called outside the pointer input, so the flag is
                // set by hand to have the next frame upload them.
                s.Canvas.textureNeedsUpdate = true;
                break;
            case "point":
                s.Canvas.DrawPoint(37, 81);
                s.Canvas.DrawPoint(199, 199);
                s.Canvas.textureNeedsUpdate = true;
                break;
            case "clear": Stroke((30, 30), (90, 90)); s.Canvas.ClearImage(); break;
            // Both clears run before the next Sync, so the rectangle taken then has to account for
            // the two together.
            case "clear to transparent": Stroke((30, 30), (90, 90)); s.Canvas.ClearImageWithImage(); s.Canvas.ClearImageWithAlphaZero(); break;
        }
        for (int i = 0; i < 12; i++) Frame(); // the slow canvas uploads a tenth of a second later

        Assert.True(gpu.RectanglePixels > 0, "the paint changed nothing the window would upload");
        Assert.Equal(gpu.Whole(), gpu.Held);
    }

    [Fact]
    public void AStampSendsItsSquareNotTheCanvas()
    {
        using var s = new CanvasScene(c => { c.isInitialAlphaZero = true; c.paintColor = new Color32(0, 0, 0, 255); c.brushSize = 6; },
            new CanvasSceneOptions { Picture = SoftPicture(200, 200) });
        var texture = s.Canvas.drawingTexture!;
        // Empties the record left by set-up, which would otherwise be merged into the stamp's
        // rectangle.
        texture.TakeDirty();
        s.Driver.Click(s.At(100, 100));
        // Size 6 covers offsets -6 to 5, so a stamp at 100 spans 94 to 105, which is 12 pixels
        // each way.
        Assert.Equal(new RectInt(94, 94, 12, 12), texture.TakeDirty());
    }
}

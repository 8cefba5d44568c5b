using System.Globalization;
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

// Stamps, line walks, the coverage countdown and completion.
public partial class BriskoMasking
{
    /// <summary>The round brush at canvas pixel (x, y), then one step of the coverage countdown.</summary>
    public void DrawCircle(int x, int y)
    {
        if (pixels == null) return;
        if (circle.Radius != brushSize) circle.SetRadius(brushSize);
        KeepForUndo(x - brushSize, y - brushSize, 2 * brushSize, 2 * brushSize);
        circle.Stamp(pixels, clearPixels, texWidth, texHeight, x, y, paintColor.a);
        Changed(x - brushSize, y - brushSize, 2 * brushSize, 2 * brushSize);
        CheckAlphaPrecentage();
    }

    /// <summary>Copies the picture back into every pixel the round brush at (x, y) would cover.</summary>
    public void EraseWithImage(int x, int y)
    {
        if (pixels == null || clearPixels == null) return;
        int r = brushSize;
        Changed(x - r, y - r, 2 * r, 2 * r);
        for (int row = -r; row < r; row++)
        {
            int ty = y + row;
            if (ty < 0 || ty >= texHeight) continue;
            for (int col = -r; col < r; col++)
            {
                int tx = x + col;
                if (tx < 0 || tx >= texWidth || col * col + row * row > brushSizeXbrushSize) continue;
                int p = (tx + ty * texWidth) * 4;
                pixels[p] = clearPixels[p];
                pixels[p + 1] = clearPixels[p + 1];
                pixels[p + 2] = clearPixels[p + 2];
                pixels[p + 3] = clearPixels[p + 3];
            }
        }
    }

    /// <summary>No pattern brush on this canvas.</summary>
    public void DrawPatternCircle(int x, int y) { }

    internal void DrawCustomBrush(int px, int py)
    {
        if (pixels == null) return;
        if (customBrushBytes == null)
        {
            // Chosen after set-up: read the brush the first time it is needed.
            if (customBrushTried) return;
            ReadCurrentCustomBrush();
            if (customBrushBytes == null) return;
        }
        var footprint = CustomBrushStamp.Footprint(texWidth, texHeight, customBrushWidth, customBrushHeight, customBrushWidthHalf,
            texWidthMinusCustomBrushWidth, texHeightMinusCustomBrushHeight, px, py);
        KeepForUndo(footprint.X, footprint.Y, footprint.Width, footprint.Height);
        brushAlphaLerpVal = CustomBrushStamp.Stamp(pixels, clearPixels, texWidth, texHeight,
            customBrushBytes, customBrushWidth, customBrushHeight, customBrushWidthHalf,
            texWidthMinusCustomBrushWidth, texHeightMinusCustomBrushHeight,
            px, py, paintColor.a, brushAlphaStrength, useLockArea, lockMaskPixels, brushAlphaLerpVal);
        Changed(footprint);
        CheckAlphaPrecentage();
    }

    /// <summary>Round-brush stamps along the walk from start to end, <see cref="brushSizeDiv4"/> + 1 points apart.</summary>
    public void DrawLine(int startX, int startY, int endX, int endY)
    {
        foreach (var (x, y) in new LineWalk(startX, startY, endX, endY, brushSizeDiv4))
            DrawCircle(x, y);
    }

    public void DrawLine(Vector2 start, Vector2 end) => DrawLine((int)start.X, (int)start.Y, (int)end.X, (int)end.Y);

    internal void DrawLineWithBrush(Vector2 start, Vector2 end)
    {
        foreach (var (x, y) in new LineWalk((int)start.X, (int)start.Y, (int)end.X, (int)end.Y, brushSizeDiv4))
            DrawCustomBrush(x, y);
    }

    // --- coverage ----------------------------------------------------------------------------------

    /// <summary>
    /// Counts one stamp; every 30th measures the canvas, tells the listeners and, past the
    /// threshold, completes: a revealing canvas shows its whole picture and raises
    /// <see cref="OnFillingCompletion"/>, a hiding one turns fully transparent.
    /// </summary>
    void CheckAlphaPrecentage()
    {
        if (--checkAlphaValue != 0) return;
        checkAlphaValue = 30;
        if (pixels == null) return;
        float value = AlphaCoverage.Measure(pixels);

        var listeners = Volatile.Read(ref alphaChangeListeners);
        if (listeners.Length == 0) return;
        foreach (var listener in listeners)
        {
            try { listener(value); }
            catch (Exception e) { Log.Error($"coverage listener of canvas '{Name}' failed: {e}"); }
        }
        TotalPainted = value;

        if (completed) return;
        if (paintColor.a == 255)
        {
            if (value > Complete) return;
            ClearImageWithImage();
            Log.Debug("part1");
            completed = true;
            history.Clear(); // a finished garment stays finished
            OnFillingCompletion.Invoke();
        }
        else if (value >= Complete)
        {
            Log.Info("part2");
            ClearImageWithAlphaZero();
            completed = true;
            history.Clear();
        }
    }

    internal static string FormatCoverage(float per) => per.ToString("0.###", CultureInfo.InvariantCulture);
}

using System.Numerics;
using System.Runtime.InteropServices;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

// The frame step, the upload and the small public operations of the canvas.
public partial class BriskoMasking
{
    protected override void OnUpdate()
    {
        total_paint = TotalPainted;
        if (stopTouch) return;

        inputPainting = true;
        if (enableTouch) TouchPaint();
        else MousePaint();
        inputPainting = false;
        // A stroke runs from pointer down to pointer up.
        if (history.StrokeOpen && (enableTouch ? !AnyFingerDown() : !Input.PointerHeld)) history.End();

        if (textureNeedsUpdate && (realTimeTexUpdate || Time.GameTime > nextTextureUpdate))
        {
            nextTextureUpdate = (float)Time.GameTime + textureUpdateSpeed;
            UpdateTexture();
        }
    }

    void UpdateTexture()
    {
        textureNeedsUpdate = false;
        if (drawingTexture == null || pixels == null) return;
        drawingTexture.Apply(changed.Rect);
        changed.Clear();
    }

    /// <summary>Notes canvas pixels (x, y, width, height) as changed, for the next upload.</summary>
    void Changed(int x, int y, int width, int height) => changed.Add(x, y, width, height, texWidth, texHeight);

    void Changed(RectInt r) => Changed(r.X, r.Y, r.Width, r.Height);

    void ChangedAll() => Changed(0, 0, texWidth, texHeight);

    // --- undo ----------------------------------------------------------------------------------------

    /// <summary>True when a stroke can be taken back: one was made, and the canvas is not finished.</summary>
    public bool CanUndo => !completed && pixels != null && history.Count > 0;

    /// <summary>
    /// Takes the last stroke back: its pixels and the coverage are as they were before it. A
    /// finished canvas stays finished. False when there was nothing to take back.
    /// </summary>
    public bool Undo()
    {
        if (!CanUndo) return false;
        if (!history.Undo(pixels!, out var area, out var coverage, out var countdown)) return false;
        TotalPainted = coverage;
        checkAlphaValue = countdown;
        Changed(area);
        UpdateTexture();
        return true;
    }

    /// <summary>A stamp from input is about to change canvas pixels (x, y, w, h): the stroke keeps what was there.</summary>
    void KeepForUndo(int x, int y, int w, int h)
    {
        if (!inputPainting || completed || pixels == null) return;
        if (!history.StrokeOpen) history.Begin(texWidth, texHeight, TotalPainted, checkAlphaValue);
        history.WillChange(pixels, x, y, w, h);
    }

    // --- brush and tool settings ---------------------------------------------------------------

    public void SetBrushSize(int newSize)
    {
        brushSize = Math.Clamp(newSize, 1, 999);
        DeriveBrushValues();
        UpdateLineModePreviewObjects();
    }

    public void SetPaintColor(Color32 newColor)
    {
        paintColor = newColor;
        brushAlphaStrengthVal = 255f / brushAlphaStrength;
        alphaLerpVal = paintColor.a / brushAlphaStrengthVal;
        UpdateLineModePreviewObjects();
    }

    public void SetBrushAlphaStrength(float val) => brushAlphaStrengthVal = 255f / val;

    public void SetDrawModeBrush() => drawMode = DrawMode.Default;
    public void SetDrawModeShapes() => drawMode = DrawMode.CustomBrush;
    public void SetDrawModeFill() => drawMode = DrawMode.FloodFill;
    public void SetDrawModePattern() => drawMode = DrawMode.Pattern;
    public void SetDrawModeLine() => drawMode = DrawMode.ShapeLines;
    public void SetDrawModeEraser() => drawMode = DrawMode.Eraser;

    // --- clearing ------------------------------------------------------------------------------

    public void ClearImage() => ClearImage(false);

    /// <summary>Back to the picture, or to the clear colour everywhere; <paramref name="updateUndoBuffer"/> is not used.</summary>
    public void ClearImage(bool updateUndoBuffer)
    {
        if (usingClearingImage) { ClearImageWithImage(); return; }
        if (pixels == null) return;
        history.Clear(); // a cleared canvas starts over: its old strokes are gone
        Fill(pixels, clearColor);
        ChangedAll();
        UpdateTexture();
    }

    public void ClearImageWithImage()
    {
        if (pixels == null || clearPixels == null) return;
        history.Clear();
        clearPixels.AsSpan(0, Math.Min(clearPixels.Length, pixels.Length)).CopyTo(pixels);
        ChangedAll();
        UpdateTexture();
    }

    /// <summary>Every pixel fully transparent, colour kept.</summary>
    public void ClearImageWithAlphaZero()
    {
        if (pixels == null) return;
        history.Clear();
        CircleStamp.SetAlpha(MemoryMarshal.Cast<byte, uint>(pixels.AsSpan()), 0);
        ChangedAll();
        UpdateTexture();
    }

    static void Fill(byte[] buffer, Color32 c)
    {
        var px = MemoryMarshal.Cast<byte, Color32>(buffer.AsSpan());
        px.Fill(c);
    }

    /// <summary>Puts a new picture on the canvas and sets everything up again at its size.</summary>
    public void SetCanvasImage(Texture2D newTexture)
    {
        var material = myRenderer?.Material;
        if (newTexture == null || material == null)
        {
            Log.Warning($"Canvas '{Name}': SetCanvasImage needs a picture and a material; the canvas is unchanged");
            return;
        }
        material.SetTexture(targetTexture, newTexture);
        InitializeEverything();
    }

    // --- copies of the canvas --------------------------------------------------------------------

    /// <summary>A new texture (the caller's) holding the canvas pixels.</summary>
    public Texture2D GetCanvasAsTexture()
    {
        int w = (int)(texWidth / resolutionScaler), h = (int)(texHeight / resolutionScaler);
        if (w != texWidth || h != texHeight)
        {
            // The raw pixels only fit a texture of the canvas size.
            Log.Warning($"Canvas '{Name}': with resolutionScaler {resolutionScaler} the copy keeps the canvas size {texWidth}x{texHeight}");
            w = texWidth;
            h = texHeight;
        }
        var copy = new Texture2D(w, h, TextureFormat.RGBA32) { Name = Name + " copy" };
        if (pixels != null) copy.LoadRawTextureData(pixels);
        copy.Apply();
        return copy;
    }

    /// <summary>A new texture (the caller's) holding the screen area the canvas covers, drawn now.</summary>
    public Texture2D GetScreenshot()
    {
        var area = myRenderer?.Bounds ?? new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
        Vector3 p0 = Vector3.Zero, p2 = Vector3.Zero;
        if (RayCamera() is { } camera)
        {
            p0 = camera.WorldToScreenPoint(new Vector3(area.X, area.Y, 0));
            p2 = camera.WorldToScreenPoint(new Vector3(area.X + area.Width, area.Y + area.Height, 0));
        }
        int w = Math.Max(1, (int)(p2.X - p0.X)), h = Math.Max(1, (int)(p2.Y - p0.Y));
        var shot = new Texture2D(w, h, TextureFormat.ARGB32) { Name = Name + " screenshot" };
        // Drawn from the scene as it is now, so strokes made earlier in this frame are in it.
        var now = new DrawList();
        RenderSystem.Of(Host).Build(now);
        using (var frame = SoftwareFrame.Draw(now))
        {
            int x0 = (int)p0.X, y0 = (int)p0.Y;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int fx = x0 + x, fy = y0 + y;
                    if (fx >= 0 && fy >= 0 && fx < frame.Width && fy < frame.Height) shot.SetPixel32(x, y, frame.GetPixel32(fx, fy));
                }
        }
        shot.Apply();
        return shot;
    }

    // --- positions ---------------------------------------------------------------------------------

    /// <summary>A canvas pixel as a world position around the world origin, scaled by the renderer's size.</summary>
    public Vector3 PixelToWorld(int x, int y)
    {
        var size = myRenderer?.Bounds ?? default;
        return new Vector3(size.Width * ((float)x / texWidth - 0.5f), size.Height * ((float)y / texHeight - 0.5f), 0);
    }

    /// <summary>Down to the grid (toward zero); without a grid the value stays.</summary>
    public int SnapToGrid(int val) => gridSize <= 0 ? val : val / gridSize * gridSize;

    public void DrawPoint(int x, int y)
    {
        // Checked per axis: a far-off point must not wrap round onto the canvas.
        if ((uint)x >= (uint)texWidth || (uint)y >= (uint)texHeight) return;
        DrawPoint((x + y * texWidth) * 4);
    }

    public void DrawPoint(int pixel)
    {
        // "pixel + 3" would overflow near int.MaxValue; an out-of-range point writes nothing.
        if (pixels == null || pixel < 0 || pixel > pixels.Length - 4) return;
        pixels[pixel] = paintColor.r;
        pixels[pixel + 1] = paintColor.g;
        pixels[pixel + 2] = paintColor.b;
        pixels[pixel + 3] = paintColor.a;
        int at = pixel / 4;
        Changed(at % texWidth, at / texWidth, 1, 1);
    }

    /// <summary>Runs <paramref name="onCompletion"/> at once when one is given.</summary>
    public void OnMaskingFillingComplete(Action? onCompletion) => onCompletion?.Invoke();

    // --- the line preview ------------------------------------------------------------------------------

    void UpdateLineModePreviewObjects()
    {
        var colour = paintColor.ToColor();
        if (lineRenderer != null)
        {
            lineRenderer.StartColor = lineRenderer.EndColor = colour;
            lineRenderer.StartWidth = lineRenderer.EndWidth = brushSize * 2 / resolutionScaler;
        }
        float scale = brushSize * 0.8f / resolutionScaler;
        foreach (var marker in (ReadOnlySpan<SceneObject?>)[previewLineCircleStart, previewLineCircleEnd])
        {
            if (marker == null) continue;
            if (marker.GetComponent<SpriteRenderer>() is { } sr) sr.Color = colour;
            marker.Transform.LocalScale = new Vector3(scale);
        }
    }
}

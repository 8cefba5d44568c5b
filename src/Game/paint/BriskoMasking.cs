using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The paint canvas: a flat mesh whose material shows a texture, painted on the CPU in a byte
/// buffer (R, G, B, A per pixel, row 0 at the bottom) and uploaded to the texture when it changed.
/// Strokes change only the alpha, so they reveal the garment picture the canvas started from
/// (paint alpha 255) or hide it (any other alpha). Every 30 stamps it measures how much of the
/// canvas is transparent and, past its threshold, completes.
///
/// This file holds the data and the set-up; drawing, coverage and input are in the files beside it.
/// </summary>
public partial class BriskoMasking : Component
{
    public delegate void AreaWasPainted(int fullArea, int filledArea, float percentageFilled, Vector3 point);
    public delegate void onAlphaChange(float precentage);

    // --- scene settings and state, in their fixed order -----------------------------------------

    /// <summary>True: one stroke per finger; false: the primary pointer (which follows the first finger on a phone).</summary>
    public bool enableTouch;
    static readonly HostLocal<bool> stopped = new();
    static readonly HostLocal<float> lastCoverage = new();

    /// <summary>While true no canvas paints or uploads. Cleared whenever a canvas is created. One per game.</summary>
    public static bool stopTouch { get => stopped.Value; set => stopped.Value = value; }
    /// <summary>The last coverage value of the canvas that ran last this frame. One per game.</summary>
    public static float total_paint { get => lastCoverage.Value; set => lastCoverage.Value = value; }
    public bool isInitialAlphaZero;
    public SceneObject? slider;
    public int paintLayerMask = 1;
    public bool isFollowObject;
    public SceneObject? objectToFollow;
    public bool connectBrushStokes = true;
    public Color32 paintColor = new(0, 0, 0, 0);
    public int brushSize = 24;
    public int brushSizeMin = 1;
    public int brushSizeMax = 64;
    public int brushSizeX1;
    public int brushSizeXbrushSize;
    public int brushSizeX4;
    public int brushSizeDiv4 = 6;
    public bool realTimeTexUpdate = true;
    public float textureUpdateSpeed = 0.1f;
    public float nextTextureUpdate;
    public float brushAlphaStrength = 0.01f;
    public float brushAlphaStrengthVal = 0.01f;
    public float alphaLerpVal = 0.1f;
    public float brushAlphaLerpVal = 0.1f;
    public DrawMode drawMode = DrawMode.Default;
    public bool useLockArea;
    public bool useMaskLayerOnly;
    public bool smoothenMaskEdges;
    public bool useThreshold;
    public byte paintThreshold = 128;
    public bool getAreaSize;
    public int initialX;
    public int initialY;
    AreaWasPainted[] areaPaintedListeners = Array.Empty<AreaWasPainted>();
    /// <summary>Declared for listeners; the canvas never raises it.</summary>
    public event AreaWasPainted AreaPaintedEvent
    {
        add => ListenerList.Add(ref areaPaintedListeners, value);
        remove => ListenerList.Remove(ref areaPaintedListeners, value);
    }
    public byte[]? lockMaskPixels;
    public bool canDrawOnBlack = true;
    public Vector2 canvasSizeAdjust = Vector2.Zero;
    public string targetTexture = "_MainTex";
    public FilterMode filterMode = FilterMode.Point;
    public Color32 clearColor = new(255, 255, 255, 255);
    public List<Texture2D> customBrushes = new();
    public int selectedBrush;
    public byte[]? customBrushBytes;
    public int customBrushWidth;
    public int customBrushHeight;
    public int customBrushWidthHalf;
    public int texWidthMinusCustomBrushWidth;
    public int texHeightMinusCustomBrushHeight;
    public SceneObject? previewLineCircle;
    public SceneObject? previewLineCircleStart;
    public SceneObject? previewLineCircleEnd;
    public bool haveStartedLine;
    public int firstClickX;
    public int firstClickY;
    public bool snapLinesToGrid;
    public int gridResolution = 128;
    public int gridSize = 10;
    public float scaleAdjust = 1f;
    public const float BASE_WIDTH = 800f;
    public const float BASE_HEIGHT = 480f;
    public float resolutionScaler = 1f;
    public bool overrideResolution;
    public int overrideWidth = 1024;
    public int overrideHeight = 768;
    public int texWidth;
    public int texHeight;
    public bool wasTouching;
    public bool wentOutside;
    public bool usingClearingImage;
    public Vector2 pixelUV;
    public Vector2 pixelUVOld;
    public List<Vector2> pixelUVs = new();
    public List<Vector2> pixelUVOlds = new();
    public bool textureNeedsUpdate;
    public bool isUIVisible = true;
    onAlphaChange[] alphaChangeListeners = Array.Empty<onAlphaChange>();
    /// <summary>Coverage listeners, called in subscription order with each new measurement.</summary>
    public event onAlphaChange OnPrecentageAlphaChange
    {
        add => ListenerList.Add(ref alphaChangeListeners, value);
        remove => ListenerList.Remove(ref alphaChangeListeners, value);
    }
    public Camera? cam;
    public RaycastHit hit;
    public MeshRenderer? myRenderer;
    public LineRenderer? lineRenderer;
    public Texture2D? drawingTexture;
    public UIInputSystem? eventSystem;
    public byte[]? pixels;
    // The part of pixels changed since the last upload.
    DirtyRect changed;
    public byte[]? maskPixels;
    public byte[]? clearPixels;
    public Vector3 location;
    public Vector3 offset;
    public Touch touch;
    /// <summary>Raised once when a revealing canvas completes; the scene wires the listeners.</summary>
    public GameEvent OnFillingCompletion = new();
    public int i;
    public int checkAlphaValue = 30;
    public float Complete;
    public float TotalPainted;
    public bool completed;
    public bool IsSelected;

    // --- working state of our own ---------------------------------------------------------------

    /// <summary>Finger slots: identifiers 0..19 have a stroke each; others are ignored.</summary>
    const int FingerSlots = 20;
    static readonly Vector3 OutOfView = new(99999, 99999, 99999);
    static readonly HostLocal<bool> joinedStrokesWarned = new();

    readonly CircleStamp circle = new(24);
    /// <summary>The last strokes, so the undo button can take a slip back.</summary>
    readonly StrokeHistory history = new();
    /// <summary>True while the frame's pointer or fingers paint: only their stamps are kept for undo.</summary>
    bool inputPainting;
    /// <summary>Per finger: its ray missed the canvas, so the next hit starts a fresh segment.</summary>
    readonly bool[] fingerOutside = new bool[FingerSlots];
    bool customBrushTried;

    // --- creation and destruction ------------------------------------------------------------------

    protected override void OnCreate()
    {
        if (!setUp) SetUp();
    }

    /// <summary>
    /// Sets the canvas up now rather than when its object first shows, so the frame a garment's next
    /// stage appears builds no buffers (a level builds its later canvases ahead). Once only: false when
    /// the canvas was set up already.
    /// </summary>
    public bool BuildNow()
    {
        if (setUp || !IsAlive) return false;
        SetUp();
        return true;
    }

    bool setUp;

    void SetUp()
    {
        setUp = true;
        stopTouch = false;
        cam = Camera.Main;
        myRenderer = GetComponent<MeshRenderer>();
        eventSystem = Host.GetSystem<UIInputSystem>();
        if (eventSystem == null)
            Log.Error($"The UI event system is missing from the scene; the user interface will have problems (canvas '{Name}')");
        StartupValidation();
        InitializeEverything();
    }

    protected override void OnDestroyed()
    {
        drawingTexture?.Dispose();
        drawingTexture = null;
        lockMaskPixels = null;
        maskPixels = null;
        clearPixels = null;
        pixels = null;
    }

    // --- set-up ------------------------------------------------------------------------------------

    /// <summary>Checks the scene settings; every problem is logged and the canvas carries on.</summary>
    public void StartupValidation()
    {
        if (cam == null)
            Log.Error($"Main camera not found on canvas '{Name}': exactly one active camera must be marked as the main camera (tag \"MainCamera\")");
        var material = myRenderer?.Material;
        if (material == null)
            Log.Error($"Canvas '{Name}' has no mesh renderer with a material: the canvas cannot be shown");
        else if (!HasTextureProperty(material, targetTexture))
            Log.Error("Fatal error: Current shader doesn't have a property: '" + targetTexture + "'");
        if (getAreaSize && (!useThreshold || !useMaskLayerOnly))
            Log.Warning("getAreaSize is enabled, but both useThreshold or useMaskLayerOnly are not enabled, getAreaSize might not work");
        if (paintLayerMask == 0)
            Log.Warning("paintLayerMask is set to 'nothing', assign same layer where the drawing canvas is");
        if (!overrideResolution) return;
        if (overrideWidth < 0 || overrideWidth > 8192)
        {
            Log.Warning("Invalid overrideWidth:" + overrideWidth);
            overrideWidth = Math.Clamp(overrideWidth, 1, 8192);
        }
        if (overrideHeight < 0 || overrideHeight > 8192)
        {
            Log.Warning("Invalid overrideHeight:" + overrideHeight);
            overrideHeight = Math.Clamp(overrideHeight, 1, 8192);
        }
        if (resolutionScaler != 1)
        {
            Log.Warning("Cannot use resolutionScaler with OverrideResolution, setting resolutionScaler to default (1)");
            resolutionScaler = 1;
        }
    }

    /// <summary>
    /// Builds the buffers and the texture from the material's picture (or the screen size), and
    /// clears the canvas to that picture. Runs at creation and again when the picture changes.
    /// </summary>
    public void InitializeEverything()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer != null)
        {
            lineRenderer.SetPosition(0, OutOfView);
            lineRenderer.SetPosition(1, OutOfView);
        }
        if (previewLineCircle != null)
        {
            previewLineCircleStart ??= CopyOf(previewLineCircle, " start");
            previewLineCircleEnd ??= CopyOf(previewLineCircle, " end");
            previewLineCircleStart.Transform.Position = OutOfView;
            previewLineCircleEnd.Transform.Position = OutOfView;
        }
        UpdateLineModePreviewObjects();

        DeriveBrushValues();
        brushAlphaStrengthVal = 255f / brushAlphaStrength;
        alphaLerpVal = paintColor.a / brushAlphaStrengthVal;
        UpdateLineModePreviewObjects();

        canvasSizeAdjust *= scaleAdjust * Screen.Height * 0.0020833334f;

        pixelUVs = new List<Vector2>(new Vector2[FingerSlots]);
        pixelUVOlds = new List<Vector2>(new Vector2[FingerSlots]);
        Array.Clear(fingerOutside);

        // Said once per run: a replayed scene sets up new canvases, and the advice does not change.
        if (connectBrushStokes && !joinedStrokesWarned.Value)
        {
            joinedStrokesWarned.Value = true;
            Log.Warning("Custom mesh used, but connectBrushStokes is enabled, it can cause problems on the mesh borders wrapping");
        }
        if (GetComponent<MeshCollider>() == null)
            Log.Error($"Canvas '{Name}' has no mesh collider: input rays cannot reach the canvas");
        var quad = GetComponent<QuadMesh>();
        if (quad == null || quad.Width <= 0 || quad.Height <= 0)
            Log.Warning($"Canvas '{Name}' has no mesh: the canvas will not be visible");

        if (overrideResolution)
        {
            if (overrideHeight < 0 || overrideHeight > 4096 || overrideWidth < 0 || overrideWidth > 4096)
                Log.Error("overrideWidth or overrideWidth is invalid - clamping to 4 or 4096");
            texWidth = Math.Clamp(overrideWidth, 4, 4096);
            texHeight = Math.Clamp(overrideHeight, 4, 4096);
        }
        else
        {
            texWidth = (int)(resolutionScaler * Screen.Width + canvasSizeAdjust.X);
            texHeight = (int)(resolutionScaler * Screen.Height + canvasSizeAdjust.Y);
        }

        var material = myRenderer?.Material;
        var picture = material?.GetTexture(targetTexture);
        // After the first set-up the material shows our own canvas texture, strokes and all: the
        // garment picture then lives on only in clearPixels.
        bool pictureIsCanvas = picture != null && ReferenceEquals(picture, drawingTexture)
            && clearPixels != null && clearPixels.Length == picture.Width * picture.Height * 4;
        if (usingClearingImage && picture == null)
            Log.Warning($"Canvas '{Name}' lost its picture; it starts from its clear colour");
        if (picture != null)
        {
            usingClearingImage = true;
            if (overrideResolution)
                Log.Warning("overrideResolution is not used, when canvas texture is assiged to material, we need to use the texture size");
            texWidth = picture.Width;
            texHeight = picture.Height;
            drawingTexture?.Dispose();
            drawingTexture = NewCanvasTexture();
            // Strokes go straight into the texture's own pixels: an upload copies only what changed.
            pixels = drawingTexture.GetRawTextureData();
            if (pictureIsCanvas) KeepClearingImage();
            else ReadClearingImage();
            material!.SetTexture(targetTexture, drawingTexture);
        }
        else
        {
            if (texWidth < 1 || texHeight < 1)
            {
                Log.Error($"Canvas '{Name}' would be {texWidth}x{texHeight} pixels; using at least 4 pixels a side");
                texWidth = Math.Max(texWidth, 4);
                texHeight = Math.Max(texHeight, 4);
            }
            drawingTexture?.Dispose();
            drawingTexture = NewCanvasTexture();
            material?.SetTexture(targetTexture, drawingTexture);
            pixels = drawingTexture.GetRawTextureData();
            // Without a picture, revealing brings back the clear colour.
            clearPixels = new byte[pixels.Length];
            Fill(clearPixels, clearColor);
        }

        drawingTexture.FilterMode = filterMode;
        if (useLockArea) lockMaskPixels = new byte[texWidth * texHeight * 4];

        if (gridResolution > 0) gridSize = texWidth / gridResolution;
        else gridSize = 0;
        if (gridSize <= 0 && snapLinesToGrid)
            Log.Warning($"Canvas '{Name}': gridResolution {gridResolution} gives no grid on a {texWidth} pixel wide canvas; lines are not snapped");

        customBrushTried = false;
        if (drawMode == DrawMode.CustomBrush) ReadCurrentCustomBrush();
        else if (customBrushBytes != null)
        {
            // A brush read for an earlier picture keeps its clamps to this canvas size.
            texWidthMinusCustomBrushWidth = texWidth - customBrushWidth;
            texHeightMinusCustomBrushHeight = texHeight - customBrushHeight;
        }

        ClearImage(false);
        if (isInitialAlphaZero) ClearImageWithAlphaZero();
        history.Clear();
    }

    /// <summary>Copies the material's picture into the canvas texture and keeps its pixels as the clearing image.</summary>
    public void ReadClearingImage()
    {
        var picture = myRenderer?.Material?.GetTexture(targetTexture);
        // Our own canvas texture holds strokes, not the picture: keep the clearing image we have.
        if (picture != null && ReferenceEquals(picture, drawingTexture) && clearPixels?.Length == texWidth * texHeight * 4)
        {
            KeepClearingImage();
            return;
        }
        clearPixels = new byte[texWidth * texHeight * 4];
        if (picture == null || drawingTexture == null) return;
        if (picture.Width != drawingTexture.Width || picture.Height != drawingTexture.Height)
        {
            Log.Error($"Canvas '{Name}': the picture is {picture.Width}x{picture.Height}, the canvas {drawingTexture.Width}x{drawingTexture.Height}; the clearing image stays empty");
            return;
        }
        if (picture.Format == TextureFormat.RGBA32) drawingTexture.LoadRawTextureData(picture.GetRawTextureData());
        else drawingTexture.SetPixels32(picture.GetPixels32());
        drawingTexture.Apply();
        drawingTexture.GetRawTextureData().AsSpan().CopyTo(clearPixels);
    }

    /// <summary>Shows the clearing image kept from the last set-up in the new canvas texture.</summary>
    void KeepClearingImage()
    {
        drawingTexture!.LoadRawTextureData(clearPixels!);
        drawingTexture.Apply();
    }

    /// <summary>Reads the selected brush image into <see cref="customBrushBytes"/>.</summary>
    public void ReadCurrentCustomBrush()
    {
        customBrushTried = true;
        if (customBrushes == null || selectedBrush < 0 || selectedBrush >= customBrushes.Count || customBrushes[selectedBrush] == null)
        {
            Log.Warning($"Canvas '{Name}' has no brush image {selectedBrush} ({customBrushes?.Count ?? 0} brushes); the brush image paints nothing");
            return;
        }
        var brush = customBrushes[selectedBrush];
        var colours = brush.GetPixels32();
        customBrushBytes = new byte[colours.Length * 4];
        for (int k = 0; k < colours.Length; k++)
        {
            var c = colours[k];
            customBrushBytes[k * 4] = c.r;
            customBrushBytes[k * 4 + 1] = c.g;
            customBrushBytes[k * 4 + 2] = c.b;
            customBrushBytes[k * 4 + 3] = c.a;
        }
        customBrushWidth = brush.Width;
        customBrushHeight = brush.Height;
        customBrushWidthHalf = (int)(customBrushWidth * 0.5f);
        texWidthMinusCustomBrushWidth = texWidth - customBrushWidth;
        texHeightMinusCustomBrushHeight = texHeight - customBrushHeight;
    }

    Texture2D NewCanvasTexture() => new(texWidth, texHeight, TextureFormat.RGBA32) { Name = Name + " canvas" };

    void DeriveBrushValues()
    {
        brushSizeX1 = brushSize * 2;
        brushSizeXbrushSize = brushSize * brushSize;
        brushSizeX4 = brushSizeXbrushSize * 4;
        brushSizeDiv4 = brushSize / 4;
        circle.SetRadius(brushSize);
    }

    /// <summary>Our materials draw "_MainTex" and "_MaskTex"; any other name must have been given a texture.</summary>
    static bool HasTextureProperty(Material material, string name) =>
        name == Material.MainTex || name == Material.MaskTex || material.HasTexture(name);

    /// <summary>A copy of a marker template: same parent, place, layer and sprite.</summary>
    static SceneObject CopyOf(SceneObject template, string suffix)
    {
        var copy = new SceneObject(template.Name + suffix, template.Transform.Parent) { Layer = template.Layer, Tag = template.Tag };
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalEulerAngles = template.Transform.LocalEulerAngles;
        copy.Transform.LocalScale = template.Transform.LocalScale;
        if (template.GetComponent<SpriteRenderer>() is { } sr)
        {
            var r = copy.AddComponent<SpriteRenderer>();
            r.Sprite = sr.Sprite;
            r.Color = sr.Color;
            r.SortingOrder = sr.SortingOrder;
            r.FlipX = sr.FlipX;
            r.FlipY = sr.FlipY;
        }
        copy.SetActive(template.ActiveSelf);
        return copy;
    }
}

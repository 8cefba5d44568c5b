using System.Globalization;
using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Fits the world camera so the screen shows exactly the width of the scenery, whatever the
/// window's shape. The size is searched in small steps once per window shape and kept in the
/// settings store ("CameraSize", with the shape it was measured for), so later scenes and later
/// starts read it instead of searching. A window that changes shape is fitted again.
/// </summary>
public sealed class CameraPropertiesCheck : Component
{
    /// <summary>The scenery's width in world units: the backgrounds are 1080 reference pixels at 100 per unit.</summary>
    public const float VisibleWidth = 10.8f;
    public const float Step = 0.01f;
    /// <summary>The settings key of the window shape (width / height) the stored size was measured for.</summary>
    public const string ShapeKey = "CameraSizeShape";

    public Camera? mainCam;
    public SceneObject? leftSide, rightSide;

    static readonly HostLocal<float> fitted = new();
    /// <summary>The fitted size of this run.</summary>
    public static float cameraSize { get => fitted.Value; set => fitted.Value = value; }

    /// <summary>How many sizes the search tried in this run (0 when the stored size was used).</summary>
    public int Steps { get; private set; }

    float fittedShape;

    static float Shape(Camera cam) => cam.PixelHeight <= 0 ? 1f : cam.PixelWidth / (float)cam.PixelHeight;

    protected override void OnStart() => Fit();

    protected override void OnUpdate()
    {
        // A resized window keeps the scenery fitted.
        if (mainCam is { IsAlive: true } cam && MathF.Abs(Shape(cam) - fittedShape) > 1e-4f) Fit();
    }

    void Fit()
    {
        if (mainCam is not { IsAlive: true } cam) { Log.Warning("Camera fitting has no camera"); return; }
        var shape = Shape(cam);
        fittedShape = shape;
        var stored = SettingsStore.GetFloat(SaveKeys.CameraSize);
        var storedShape = SettingsStore.GetFloat(ShapeKey);
        if (stored != 0f && MathF.Abs(storedShape - shape) <= 1e-4f)
        {
            cameraSize = stored;
            cam.OrthographicSize = stored;
            Steps = 0;
            Log.Info($"Camera size {stored.ToString(CultureInfo.InvariantCulture)} read from the settings store");
            return;
        }

        Steps = 0;
        float d = PlaceMarkers(cam);
        if (d < VisibleWidth)
        {
            while (d < VisibleWidth && Steps < MaxSteps)
            {
                cam.OrthographicSize += Step;
                Steps++;
                d = PlaceMarkers(cam);
            }
            cam.OrthographicSize -= Step;
        }
        else if (d > VisibleWidth)
        {
            while (d > VisibleWidth && cam.OrthographicSize > Step * 2 && Steps < MaxSteps)
            {
                cam.OrthographicSize -= Step;
                Steps++;
                d = PlaceMarkers(cam);
                Log.Debug(d.ToString(CultureInfo.InvariantCulture));
            }
            cam.OrthographicSize += Step;
        }
        cameraSize = cam.OrthographicSize;
        SettingsStore.SetFloat(SaveKeys.CameraSize, cameraSize);
        SettingsStore.SetFloat(ShapeKey, shape);
        Log.Info($"Camera size {cameraSize.ToString(CultureInfo.InvariantCulture)} stored in the settings store");
        cam.OrthographicSize = cameraSize;
    }

    /// <summary>Enough steps to go from a tiny size to a very wide window; a guard, never reached in play.</summary>
    const int MaxSteps = 200_000;

    /// <summary>Puts the markers on the screen's bottom corners (depth 10) and answers their distance.</summary>
    float PlaceMarkers(Camera cam)
    {
        var left = cam.ScreenToWorldPoint(new Vector3(0, 0, 10));
        var right = cam.ScreenToWorldPoint(new Vector3(cam.PixelWidth, 0, 10));
        if (leftSide != null) leftSide.Transform.Position = left;
        if (rightSide != null) rightSide.Transform.Position = right;
        return Vector3.Distance(left, right);
    }

    /// <summary>Puts the fitting (and its two markers) on a scene's camera.</summary>
    public static CameraPropertiesCheck Attach(Camera cam)
    {
        var check = cam.SceneObject.AddComponent<CameraPropertiesCheck>();
        check.mainCam = cam;
        check.leftSide = new SceneObject("LeftSide");
        check.rightSide = new SceneObject("RightSide");
        return check;
    }
}

using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Lets the child drag the view around a background bigger than the screen. It moves the object
/// it sits on (the camera), kept inside the background; a press that starts on a button never pans.
/// </summary>
public sealed class CameraControllerIndependentScript : Component
{
    static readonly HostLocal<CameraControllerIndependentScript?> running = new();
    public static CameraControllerIndependentScript? instance { get => running.Value; set => running.Value = value; }

    public bool isTouchEnabled;
    public Camera? myCamera;

    static readonly HostLocal<bool> stopped = new();
    public static bool stop { get => stopped.Value; set => stopped.Value = value; }

    public float minimum_CameraX, maximum_CameraX, minimum_CameraY, maximum_CameraY;
    public Vector3 TouchStartingPosition, currentTouchPosition, CameraStartingPostion;
    public SpriteRenderer? bgTransform;
    public bool onTouchMove;

    protected override void OnCreate()
    {
        instance = this;
        isTouchEnabled = true;
    }

    protected override void OnStart()
    {
        stop = false;
        Limits();
        if (Camera.Main is { } main) main.Transform.Position = new Vector3(0, 0, -10);
    }

    /// <summary>The panned position's limits from the camera's half width and the background's box.</summary>
    public void Limits()
    {
        if (myCamera == null || bgTransform == null) { Log.Warning("Camera panning needs a camera and a background"); return; }
        float h = myCamera.OrthographicSize * myCamera.PixelWidth / Math.Max(1f, myCamera.PixelHeight);
        var box = bgTransform.Bounds;
        var at = bgTransform.Transform.Position;
        minimum_CameraX = at.X - box.Width * 0.5f + h;
        maximum_CameraX = at.X + box.Width * 0.5f - h;
        // The vertical limits use the half width and the height over 2.8: the view keeps well inside the sky and floor.
        minimum_CameraY = at.Y - box.Height / 2.8f + h;
        maximum_CameraY = at.Y + box.Height / 2.8f - h;
    }

    protected override void OnUpdate()
    {
        if (Input.PointerDown) Begin();
        else if (Input.PointerUp) onTouchMove = false;
        else if (onTouchMove) Pan();
    }

    void Begin()
    {
        if (EventSystem.IsPointerOverUI() || EventSystem.CurrentSelected != null || stop) return;
        var p = Input.PointerPosition;
        TouchStartingPosition = new Vector3(p, 0);
        CameraStartingPostion = Transform.Position;
        onTouchMove = true;
    }

    void Pan()
    {
        if (stop || myCamera == null) return;
        var p = Input.PointerPosition;
        currentTouchPosition = new Vector3(p, 0);
        // Both points through the same camera: its own movement cancels out, so the scenery follows the finger.
        var delta = myCamera.ScreenToWorldPoint(currentTouchPosition) - myCamera.ScreenToWorldPoint(TouchStartingPosition);
        Transform.Position = new Vector3(
            Clamp(CameraStartingPostion.X - delta.X, minimum_CameraX, maximum_CameraX),
            Clamp(CameraStartingPostion.Y - delta.Y, minimum_CameraY, maximum_CameraY),
            -10f);
    }

    /// <summary>The minimum is tested first, so crossed limits give the minimum below it and the maximum otherwise.</summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
}

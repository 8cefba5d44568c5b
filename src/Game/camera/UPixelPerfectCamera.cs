using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>Sets the camera on its object so one world unit shows <see cref="pixelsToUnits"/> screen pixels.</summary>
public sealed class UPixelPerfectCamera : Component
{
    public float pixelsToUnits = 100f;

    protected override void OnCreate()
    {
        if (GetComponent<Camera>() is not { } cam) { Log.Warning($"UPixelPerfectCamera on '{Name}' has no camera"); return; }
        if (pixelsToUnits <= 0f) { Log.Warning($"UPixelPerfectCamera on '{Name}': {pixelsToUnits} pixels per unit is not a size"); return; }
        cam.OrthographicSize = Screen.Height / pixelsToUnits * 0.5f;
    }
}

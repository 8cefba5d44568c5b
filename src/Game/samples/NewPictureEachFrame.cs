using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// Turns its camera's background one step of colour lighter and back, frame by frame: nothing to
/// see, yet every frame is a new picture the window draws and shows in full. What showing motion
/// at all costs, beside what a still window costs.
/// </summary>
public sealed class NewPictureEachFrame : Component
{
    static readonly Color Dark = Color.FromHex("#fdf0f4");
    static readonly Color Light = new(Dark.r + 1f / 255f, Dark.g, Dark.b, 1f);
    Camera? cam;

    protected override void OnStart() => cam = SceneObject.GetComponent<Camera>();

    protected override void OnUpdate()
    {
        if (cam != null) cam.BackgroundColor = Host.Clock.FrameCount % 2 == 0 ? Dark : Light;
    }
}

using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A piece that snaps into its correct form when let go close enough to it (half a unit on each
/// axis), else jumps back to where it started. A snapped piece can be picked up again.
/// </summary>
public sealed class DragHandling : Component, IPressHandler, IReleaseHandler
{
    /// <summary>How close, on each axis, counts as in place.</summary>
    public const float SnapDistance = 0.5f;
    // The finger's world point comes through the camera's float maths: a piece let go exactly
    // half a unit away must still count as close enough.
    const float Rounding = 1e-4f;

    public SceneObject? correctForm;
    public bool moving;
    public float startPosX, startPosY;
    public Vector3 resetPosition;

    protected override void OnStart() => resetPosition = Transform.LocalPosition;

    public void OnPress()
    {
        if (!Input.PointerHeld || DragPointer.WorldPoint() is not Vector3 p) return;
        var local = Transform.LocalPosition;
        startPosX = p.X - local.X;
        startPosY = p.Y - local.Y;
        moving = true;
    }

    protected override void OnUpdate()
    {
        if (!moving || DragPointer.WorldPoint() is not Vector3 p) return;
        Transform.LocalPosition = new Vector3(p.X - startPosX, p.Y - startPosY, Transform.LocalPosition.Z);
    }

    public void OnRelease()
    {
        moving = false;
        var local = Transform.LocalPosition;
        // A press called off by a window switch is no drop: the piece goes back.
        if (correctForm != null && !Input.PointerCanceled)
        {
            var target = correctForm.Transform.LocalPosition;
            if (MathF.Abs(local.X - target.X) <= SnapDistance + Rounding && MathF.Abs(local.Y - target.Y) <= SnapDistance + Rounding)
            {
                Transform.LocalPosition = target;
                return;
            }
        }
        Transform.LocalPosition = resetPosition;
    }
}

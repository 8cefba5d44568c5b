using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// A world sprite that works as a button: while the pointer is held over it, it sends
/// <see cref="methodName"/> to <see cref="targetObject"/> every frame (with
/// <see cref="parameterInt"/>, or nothing when that is −1). Nothing answers while the game is paused.
/// </summary>
public sealed class MyButton : Component
{
    public SceneObject? targetObject;
    public string methodName = "";
    public int parameterInt = -1;
    static readonly HostLocal<bool> setting = new();
    public static bool myButtonSetting { get => setting.Value; set => setting.Value = value; }

    protected override void OnUpdate()
    {
        // Most frames nobody presses: ask that first, before finding the camera.
        if (!Input.PointerHeld && !AnyFingerDown()) return;
        var camera = Camera.Main;
        if (camera == null) return;
        var world = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f));
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null || !sprite.Bounds.Contains(new Vector2(world.X, world.Y))) return;
        if (gameManager.gamePaused) return;
        if (targetObject == null || string.IsNullOrEmpty(methodName)) return;
        if (parameterInt == -1) targetObject.SendMessage(methodName);
        else targetObject.SendMessage(methodName, parameterInt);
    }

    static bool AnyFingerDown()
    {
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        return false;
    }
}

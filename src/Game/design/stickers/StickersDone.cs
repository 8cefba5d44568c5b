using System.Numerics;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The sheet's big ✓: pressed it dips, let go on it the garment is finished with the stickers it
/// has (none is fine) and goes on its way. A finger that slides off before letting go changes nothing.
/// </summary>
public sealed class StickersDone : Component, IPressHandler, IReleaseHandler
{
    public StickerSheet? Sheet;

    bool pressed;

    public void OnPress()
    {
        if (gameManager.gamePaused || Sheet is not { IsOpen: true }) return;
        pressed = true;
        Transform.LocalScale = new Vector3(0.9f, 0.9f, 1);
    }

    public void OnRelease()
    {
        if (!pressed) return;
        pressed = false;
        Transform.LocalScale = Vector3.One;
        if (Input.PointerCanceled || gameManager.gamePaused) return;
        if (DragPointer.WorldPoint() is not Vector3 p || GetComponent<Collider2D>() is not { } area
            || !area.Bounds.Contains(new Vector2(p.X, p.Y))) return;
        SoundsManager.Click();
        Sheet?.Finish();
    }
}

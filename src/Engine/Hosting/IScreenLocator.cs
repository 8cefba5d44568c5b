using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// A system of a host that knows where some objects sit on screen (UI rectangles, collision
/// shapes), so a test driver can tap them where a player would. Null for an object it does not know.
/// </summary>
public interface IScreenLocator
{
    Vector2? ScreenPointOf(SceneObject obj);
}

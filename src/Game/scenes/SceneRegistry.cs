using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>The build order of the game's scenes, and the extra scenes opened by name.</summary>
public static partial class SceneRegistry
{
    public static void Register(GameHost host)
    {
        // Filled in as the scenes land.
    }
}

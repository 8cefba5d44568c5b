using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>Where the desktop executable and the tests get a configured game host from.</summary>
public static class GameSetup
{
    /// <summary>Registers every scene of the game on the host.</summary>
    public static void RegisterScenes(GameHost host)
    {
        SceneRegistry.Register(host);
    }
}

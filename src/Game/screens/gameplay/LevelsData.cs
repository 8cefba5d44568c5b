using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>One dress-making level: the root object of its content.</summary>
public sealed class LevelsData
{
    public SceneObject? Levels;
}

using TinyAtelier.Engine;

namespace TinyAtelier.Game;

public static partial class GameAssets
{
    /// <summary>
    /// Every synthesized sound, each built on first use or by <see cref="Load"/> (which builds
    /// them in parallel with the pictures).
    /// </summary>
    static partial void RegisterSounds()
    {
        foreach (var (name, recipe) in SoundRecipes.All)
            RegisterClip(name, () => Synth.Render(name, recipe()));
    }
}

using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>Owns the picture of the casual photo: a new photo releases the old one, and the scene's end releases the last.</summary>
public sealed class ShownPhoto : Component
{
    public Texture2D? Texture { get; private set; }

    public void Replace(Texture2D texture)
    {
        if (Texture != null && Texture != texture) Texture.Dispose();
        Texture = texture;
    }

    protected override void OnDestroyed()
    {
        Texture?.Dispose();
        Texture = null;
    }
}

namespace TinyAtelier.Game;

/// <summary>Where the game's own pictures go: one album in the pictures folder, one name prefix.</summary>
public static class Album
{
    public const string Name = "Tiny Atelier";
    public const string Prefix = "TinyAtelier_";
}

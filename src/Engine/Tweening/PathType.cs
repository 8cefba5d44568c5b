namespace TinyAtelier.Engine;

/// <summary>The curve a path tween draws between its points.</summary>
public enum PathType
{
    /// <summary>A smooth curve through every point.</summary>
    CatmullRom,
    /// <summary>Straight lines from point to point.</summary>
    Linear,
}

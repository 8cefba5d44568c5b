namespace TinyAtelier.Engine;

/// <summary>How a rotation tween turns toward its end angles (degrees, per axis).</summary>
public enum RotateMode
{
    /// <summary>The shortest way: never more than 180° per axis.</summary>
    Fast,
    /// <summary>The whole difference of the angles, so 0 → 360 is one full turn.</summary>
    FullTurn,
}

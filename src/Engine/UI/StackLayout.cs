using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// Children one after another, <see cref="Spacing"/> apart, in <see cref="Direction"/>, centred
/// across: the stack is as long as they are together and as thick as the thickest.
/// </summary>
public sealed class StackLayout : LayoutGroup
{
    public LayoutDirection Direction { get; set; }

    /// <summary>Canvas units between neighbours.</summary>
    public float Spacing { get; set; }

    protected override Vector2 Lay(IReadOnlyList<Vector2> sizes, Vector2[] slots)
    {
        bool across = Direction == LayoutDirection.Horizontal;
        float along = 0, thick = 0;
        for (int i = 0; i < sizes.Count; i++)
            thick = MathF.Max(thick, across ? sizes[i].Y : sizes[i].X);
        for (int i = 0; i < sizes.Count; i++)
        {
            if (i > 0) along += Spacing;
            var s = sizes[i];
            slots[i] = across ? new Vector2(along, (thick - s.Y) / 2) : new Vector2((thick - s.X) / 2, along);
            along += across ? s.X : s.Y;
        }
        return across ? new Vector2(along, thick) : new Vector2(thick, along);
    }
}

using System.Numerics;

namespace TinyAtelier.Engine;

/// <summary>
/// Children in rows of <see cref="Columns"/>, filled from the top-left. Every column is at least
/// <see cref="Cell"/> wide and every row at least that tall, and as wide (tall) as its biggest
/// child; <see cref="Spacing"/> lies between them. All the columns count even when the last row
/// is short, so a page of few children keeps their places.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    int columns = 1;

    public int Columns { get => columns; set => columns = Math.Max(1, value); }

    /// <summary>The least size of a cell, canvas units.</summary>
    public Vector2 Cell { get; set; }

    /// <summary>Canvas units between columns (x) and rows (y).</summary>
    public Vector2 Spacing { get; set; }

    protected override Vector2 Lay(IReadOnlyList<Vector2> sizes, Vector2[] slots)
    {
        int rows = (sizes.Count + columns - 1) / columns;
        var widths = new float[columns];
        var heights = new float[rows];
        Array.Fill(widths, Cell.X);
        Array.Fill(heights, Cell.Y);
        for (int i = 0; i < sizes.Count; i++)
        {
            widths[i % columns] = MathF.Max(widths[i % columns], sizes[i].X);
            heights[i / columns] = MathF.Max(heights[i / columns], sizes[i].Y);
        }
        var left = new float[columns];
        var top = new float[rows];
        for (int c = 1; c < columns; c++) left[c] = left[c - 1] + widths[c - 1] + Spacing.X;
        for (int r = 1; r < rows; r++) top[r] = top[r - 1] + heights[r - 1] + Spacing.Y;
        for (int i = 0; i < sizes.Count; i++)
        {
            int c = i % columns, r = i / columns;
            slots[i] = new Vector2(left[c] + (widths[c] - sizes[i].X) / 2, top[r] + (heights[r] - sizes[i].Y) / 2);
        }
        float width = left[columns - 1] + widths[columns - 1];
        float height = rows == 0 ? 0 : top[rows - 1] + heights[rows - 1];
        return new Vector2(width, height);
    }
}

using System.Runtime.InteropServices;
using TinyAtelier.Engine;

namespace TinyAtelier.Game;

/// <summary>
/// The last strokes of a paint canvas, so a slip can be taken back. A stroke keeps, for each
/// 32 × 32 tile it was about to change, that tile's alpha as it was before the stroke touched it
/// (strokes change only alpha); taking a stroke back writes those tiles back. A stroke also keeps
/// the coverage the canvas had when it began. Only the newest <see cref="Capacity"/> strokes are
/// kept; tile buffers of dropped strokes are used again.
/// </summary>
public sealed class StrokeHistory
{
    public const int Tile = 32;
    const int TileBytes = Tile * Tile;

    sealed class Stroke
    {
        public readonly List<int> Tiles = new();
        public readonly List<byte[]> Alpha = new();
        public float Coverage;
        public int Countdown;
    }

    readonly Stroke?[] strokes;
    int newest = -1, count;
    Stroke? open;
    readonly Stack<byte[]> spareTiles = new();
    readonly Stack<Stroke> spareStrokes = new();
    // Tiles the open stroke has kept already: one bit a tile.
    ulong[] kept = Array.Empty<ulong>();
    int width, height, tilesAcross, tilesUp;

    public StrokeHistory(int capacity = 10)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), "a history keeps at least one stroke");
        strokes = new Stroke?[capacity];
    }

    /// <summary>How many strokes can be taken back at most.</summary>
    public int Capacity => strokes.Length;

    /// <summary>Strokes that can be taken back now (the open one counts once it changed something).</summary>
    public int Count => count + (open is { Tiles.Count: > 0 } ? 1 : 0);

    public bool StrokeOpen => open != null;

    /// <summary>Bytes of tile snapshots held by the kept strokes.</summary>
    public long BytesHeld
    {
        get
        {
            long n = open == null ? 0 : (long)open.Alpha.Count * TileBytes;
            foreach (var s in strokes) if (s != null) n += (long)s.Alpha.Count * TileBytes;
            return n;
        }
    }

    /// <summary>
    /// A stroke starts on a canvas of this size whose coverage and stamp countdown are as given.
    /// A stroke still open is closed first. A new canvas size forgets the strokes of the old one.
    /// </summary>
    public void Begin(int canvasWidth, int canvasHeight, float coverage, int countdown)
    {
        if (open != null) End();
        if (canvasWidth != width || canvasHeight != height)
        {
            Clear();
            width = canvasWidth;
            height = canvasHeight;
            tilesAcross = (width + Tile - 1) / Tile;
            tilesUp = (height + Tile - 1) / Tile;
            kept = new ulong[(tilesAcross * tilesUp + 63) / 64];
        }
        else Array.Clear(kept);
        open = spareStrokes.Count > 0 ? spareStrokes.Pop() : new Stroke();
        open.Coverage = coverage;
        open.Countdown = countdown;
    }

    /// <summary>
    /// The open stroke is about to change canvas pixels (x, y, w, h) of <paramref name="pixels"/>
    /// (RGBA, the size given to <see cref="Begin"/>): the tiles under them not kept yet are kept
    /// as they are now. Without an open stroke nothing is kept.
    /// </summary>
    public void WillChange(ReadOnlySpan<byte> pixels, int x, int y, int w, int h)
    {
        if (open == null || w <= 0 || h <= 0) return;
        if (pixels.Length < width * height * 4) return;
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(width - 1, x + w - 1), y1 = Math.Min(height - 1, y + h - 1);
        if (x0 > x1 || y0 > y1) return;
        for (int ty = y0 / Tile; ty <= y1 / Tile; ty++)
            for (int tx = x0 / Tile; tx <= x1 / Tile; tx++)
            {
                int t = ty * tilesAcross + tx;
                ref ulong word = ref kept[t >> 6];
                ulong bit = 1UL << (t & 63);
                if ((word & bit) != 0) continue;
                word |= bit;
                var alpha = spareTiles.Count > 0 ? spareTiles.Pop() : new byte[TileBytes];
                CopyTile(pixels, tx, ty, alpha);
                open.Tiles.Add(t);
                open.Alpha.Add(alpha);
            }
    }

    /// <summary>The open stroke ends. One that changed nothing is not kept; past the capacity the oldest is dropped.</summary>
    public void End()
    {
        var s = open;
        open = null;
        if (s == null) return;
        if (s.Tiles.Count == 0) { Recycle(s); return; }
        newest = (newest + 1) % strokes.Length;
        if (strokes[newest] is { } oldest) Recycle(oldest);
        else count++;
        strokes[newest] = s;
    }

    /// <summary>
    /// Takes the newest stroke back (ending an open one first): its tiles get their alpha back in
    /// <paramref name="pixels"/>. False, and nothing changed, when there is none. <paramref name="changed"/>
    /// is the canvas area written; coverage and countdown are the canvas's when the stroke began.
    /// </summary>
    public bool Undo(Span<byte> pixels, out RectInt changed, out float coverage, out int countdown)
    {
        End();
        changed = default;
        coverage = 0;
        countdown = 0;
        if (count == 0 || pixels.Length < width * height * 4) return false;
        var s = strokes[newest]!;
        strokes[newest] = null;
        newest = (newest - 1 + strokes.Length) % strokes.Length;
        count--;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int k = 0; k < s.Tiles.Count; k++)
        {
            int t = s.Tiles[k], tx = t % tilesAcross, ty = t / tilesAcross;
            PasteTile(pixels, tx, ty, s.Alpha[k]);
            minX = Math.Min(minX, tx); minY = Math.Min(minY, ty);
            maxX = Math.Max(maxX, tx); maxY = Math.Max(maxY, ty);
        }
        int rx = minX * Tile, ry = minY * Tile;
        changed = new RectInt(rx, ry, Math.Min(width, (maxX + 1) * Tile) - rx, Math.Min(height, (maxY + 1) * Tile) - ry);
        coverage = s.Coverage;
        countdown = s.Countdown;
        Recycle(s);
        return true;
    }

    /// <summary>Forgets every stroke, the open one too.</summary>
    public void Clear()
    {
        if (open != null) { Recycle(open); open = null; }
        for (int k = 0; k < strokes.Length; k++)
            if (strokes[k] is { } s) { Recycle(s); strokes[k] = null; }
        count = 0;
        newest = -1;
    }

    void Recycle(Stroke s)
    {
        foreach (var a in s.Alpha) spareTiles.Push(a);
        s.Tiles.Clear();
        s.Alpha.Clear();
        spareStrokes.Push(s);
    }

    // Tiles are read and written a row of whole pixels at a time, as 32-bit words: the alpha is the top byte.
    void CopyTile(ReadOnlySpan<byte> pixels, int tx, int ty, byte[] alpha)
    {
        var px = MemoryMarshal.Cast<byte, uint>(pixels);
        int x0 = tx * Tile, y0 = ty * Tile;
        int w = Math.Min(Tile, width - x0), h = Math.Min(Tile, height - y0);
        for (int row = 0; row < h; row++)
        {
            var src = px.Slice((y0 + row) * width + x0, w);
            var dst = alpha.AsSpan(row * Tile, w);
            for (int col = 0; col < src.Length; col++) dst[col] = (byte)(src[col] >> 24);
        }
    }

    void PasteTile(Span<byte> pixels, int tx, int ty, byte[] alpha)
    {
        var px = MemoryMarshal.Cast<byte, uint>(pixels);
        int x0 = tx * Tile, y0 = ty * Tile;
        int w = Math.Min(Tile, width - x0), h = Math.Min(Tile, height - y0);
        for (int row = 0; row < h; row++)
        {
            var dst = px.Slice((y0 + row) * width + x0, w);
            var src = alpha.AsSpan(row * Tile, w);
            for (int col = 0; col < dst.Length; col++) dst[col] = (dst[col] & 0x00FFFFFFu) | ((uint)src[col] << 24);
        }
    }
}

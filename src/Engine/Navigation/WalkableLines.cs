using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The grid's walkable cells as bit lines (rows along x, or columns along z), padded with a blocked line on each
/// side and a blocked word at each end, so a straight jump finds its next stop 64 cells at a time.
/// </summary>
internal sealed class WalkableLines
{
    private readonly ulong[] bits;
    private readonly int words;
    private readonly int length;

    /// <param name="along">true: lines are rows (position x, line z); false: columns (position z, line x).</param>
    public WalkableLines(NavGrid grid, bool along)
    {
        length = along ? grid.width : grid.depth;
        int lines = along ? grid.depth : grid.width;
        words = (length + 63) / 64 + 2;
        bits = new ulong[(lines + 2) * words];
        for (int line = 0; line < lines; line++)
            for (int pos = 0; pos < length; pos++)
                if (along ? grid.IsWalkable(pos, line) : grid.IsWalkable(line, pos))
                    bits[Word(line, pos)] |= 1UL << (pos & 63);
    }

    private int Word(int line, int pos) => (line + 1) * words + (pos >> 6) + 1;

    /// <summary>
    /// From <paramref name="pos"/> in steps of <paramref name="dir"/> (+1 or -1), the first position that is blocked
    /// or where a way opens on a neighbouring line that was closed one step back. Off the line is blocked, so the
    /// answer lies in -1..length. <paramref name="pos"/> must lie on the line.
    /// </summary>
    public int NextStop(int line, int pos, int dir)
    {
        int up = (line + 2) * words, down = line * words, here = (line + 1) * words;
        int k = (pos >> 6) + 1;
        if (dir > 0)
        {
            ulong mask = ~0UL << (pos & 63);
            for (; k < words - 1; k++)
            {
                ulong u = bits[up + k], d = bits[down + k];
                ulong uBack = (u << 1) | (bits[up + k - 1] >> 63);
                ulong dBack = (d << 1) | (bits[down + k - 1] >> 63);
                ulong stop = (~bits[here + k] | (u & ~uBack) | (d & ~dBack)) & mask;
                if (stop != 0) return Math.Min((k - 1) * 64 + BitOperations.TrailingZeroCount(stop), length);
                mask = ~0UL;
            }
            return length;
        }
        else
        {
            ulong mask = ~0UL >> (63 - (pos & 63));
            for (; k > 0; k--)
            {
                ulong u = bits[up + k], d = bits[down + k];
                ulong uBack = (u >> 1) | (bits[up + k + 1] << 63);
                ulong dBack = (d >> 1) | (bits[down + k + 1] << 63);
                ulong stop = (~bits[here + k] | (u & ~uBack) | (d & ~dBack)) & mask;
                if (stop != 0) return (k - 1) * 64 + 63 - BitOperations.LeadingZeroCount(stop);
                mask = ~0UL;
            }
            return -1;
        }
    }
}

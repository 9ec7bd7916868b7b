using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (eight neighbours, no cutting past blocked corners), then the path pulled
/// straight wherever the line between two of its points crosses only walkable cells. All working memory is
/// kept between queries, so a query does not allocate.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;
    // A hair over 1, so that among equal paths the search runs straight at the goal instead of widening.
    private const float HeuristicWeight = 1.001f;

    private readonly NavGrid grid;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] heapIndex;
    private readonly int[] heap;
    private readonly float[] heapKey;
    private readonly List<int> cells = new(256);
    private int heapCount;
    private int generation;

    public GridPathfinder(NavGrid grid)
    {
        this.grid = grid;
        int n = grid.cellCount;
        cost = new float[n];
        parent = new int[n];
        seen = new int[n];
        heapIndex = new int[n];
        heap = new int[n];
        heapKey = new float[n];
    }

    public NavPathStatus FindPath(Vector3 start, Vector3 end, NavPath path)
    {
        path.Clear();
        int from = NearestWalkable(start);
        int goal = NearestWalkable(end);
        if (from < 0 || goal < 0) return path.status = NavPathStatus.Invalid;

        int reached = Search(from, goal);
        bool complete = reached == goal;
        cells.Clear();
        for (int c = reached; c != from; c = parent[c]) cells.Add(c);
        cells.Add(from);
        cells.Reverse();

        Vector3 last = complete && grid[Cell(end)] && grid.CellOf(end, out _, out _) ? OnFloor(end) : Center(reached);
        Smooth(OnFloor(start), from, last, path);
        return path.status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>Runs A*; returns the goal, or when it cannot be reached the reached cell nearest it.</summary>
    private int Search(int from, int goal)
    {
        generation++;
        heapCount = 0;
        int w = grid.width;
        int gx = goal % w, gz = goal / w;
        int best = from;
        int bestDistance = int.MaxValue;

        Open(from, 0f, from, Heuristic(from % w, from / w, gx, gz));
        while (heapCount > 0)
        {
            int current = Pop();
            if (current == goal) return goal;
            int cx = current % w, cz = current / w;
            int dx = gx - cx, dz = gz - cz;
            int distance = dx * dx + dz * dz;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = current;
            }
            float g = cost[current];
            bool east = Walkable(cx + 1, cz), west = Walkable(cx - 1, cz);
            bool north = Walkable(cx, cz + 1), south = Walkable(cx, cz - 1);
            if (east) Relax(current, cx + 1, cz, g + 1f, gx, gz);
            if (west) Relax(current, cx - 1, cz, g + 1f, gx, gz);
            if (north) Relax(current, cx, cz + 1, g + 1f, gx, gz);
            if (south) Relax(current, cx, cz - 1, g + 1f, gx, gz);
            if (east && north && Walkable(cx + 1, cz + 1)) Relax(current, cx + 1, cz + 1, g + Diagonal, gx, gz);
            if (east && south && Walkable(cx + 1, cz - 1)) Relax(current, cx + 1, cz - 1, g + Diagonal, gx, gz);
            if (west && north && Walkable(cx - 1, cz + 1)) Relax(current, cx - 1, cz + 1, g + Diagonal, gx, gz);
            if (west && south && Walkable(cx - 1, cz - 1)) Relax(current, cx - 1, cz - 1, g + Diagonal, gx, gz);
        }
        return best;
    }

    private void Relax(int from, int x, int z, float g, int gx, int gz)
    {
        int cell = z * grid.width + x;
        if (seen[cell] == generation)
        {
            // Closed cells have left the heap and keep their cost: a consistent heuristic never reopens them.
            if (heapIndex[cell] < 0 || g >= cost[cell]) return;
            cost[cell] = g;
            parent[cell] = from;
            heapKey[heapIndex[cell]] = g + Heuristic(x, z, gx, gz);
            SiftUp(heapIndex[cell]);
            return;
        }
        Open(cell, g, from, g + Heuristic(x, z, gx, gz));
    }

    private void Open(int cell, float g, int from, float key)
    {
        seen[cell] = generation;
        cost[cell] = g;
        parent[cell] = from;
        int i = heapCount++;
        heap[i] = cell;
        heapKey[i] = key;
        heapIndex[cell] = i;
        SiftUp(i);
    }

    private int Pop()
    {
        int top = heap[0];
        heapIndex[top] = -1;
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapKey[0] = heapKey[heapCount];
            heapIndex[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        int cell = heap[i];
        float key = heapKey[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (heapKey[p] <= key) break;
            heap[i] = heap[p];
            heapKey[i] = heapKey[p];
            heapIndex[heap[i]] = i;
            i = p;
        }
        heap[i] = cell;
        heapKey[i] = key;
        heapIndex[cell] = i;
    }

    private void SiftDown(int i)
    {
        int cell = heap[i];
        float key = heapKey[i];
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= heapCount) break;
            if (c + 1 < heapCount && heapKey[c + 1] < heapKey[c]) c++;
            if (heapKey[c] >= key) break;
            heap[i] = heap[c];
            heapKey[i] = heapKey[c];
            heapIndex[heap[i]] = i;
            i = c;
        }
        heap[i] = cell;
        heapKey[i] = key;
        heapIndex[cell] = i;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(gx - x), dz = Math.Abs(gz - z);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + Diagonal * lo) * HeuristicWeight;
    }

    /// <summary>Keeps the corners where the straight line from the previous corner would leave the walkable cells.</summary>
    private void Smooth(Vector3 start, int from, Vector3 last, NavPath path)
    {
        path.Add(start);
        var anchor = start;
        // A start inside a blocked cell first walks to the nearest walkable centre.
        if (!grid[Cell(start)] || !grid.CellOf(start, out _, out _))
        {
            anchor = Center(from);
            path.Add(anchor);
        }
        for (int i = 2; i <= cells.Count; i++)
        {
            var next = i == cells.Count ? last : Center(cells[i]);
            if (LineClear(anchor, next)) continue;
            anchor = Center(cells[i - 1]);
            path.Add(anchor);
        }
        if (path.count == 1 || path[path.count - 1] != last) path.Add(last);
    }

    /// <summary>Whether every cell the segment passes through (both cells at an exact corner) is walkable.</summary>
    public bool LineClear(Vector3 a, Vector3 b)
    {
        float cs = grid.cellSize;
        float ax = (a.X - grid.origin.X) / cs, az = (a.Z - grid.origin.Z) / cs;
        float bx = (b.X - grid.origin.X) / cs, bz = (b.Z - grid.origin.Z) / cs;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!Walkable(x, z)) return false;
        float dx = bx - ax, dz = bz - az;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float tdx = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tdz = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tx = sx > 0 ? (x + 1 - ax) * tdx : sx < 0 ? (ax - x) * tdx : float.PositiveInfinity;
        float tz = sz > 0 ? (z + 1 - az) * tdz : sz < 0 ? (az - z) * tdz : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(tx - tz) < 1e-6f)
            {
                if (!Walkable(x + sx, z) || !Walkable(x, z + sz)) return false;
                x += sx;
                z += sz;
                tx += tdx;
                tz += tdz;
            }
            else if (tx < tz)
            {
                x += sx;
                tx += tdx;
            }
            else
            {
                z += sz;
                tz += tdz;
            }
            if (!Walkable(x, z)) return false;
        }
        return true;
    }

    /// <summary>The walkable cell nearest the position, searched ring by ring; -1 when the grid has none.</summary>
    private int NearestWalkable(Vector3 p)
    {
        bool inside = grid.CellOf(p, out int px, out int pz);
        if (inside && grid.IsWalkable(px, pz)) return pz * grid.width + px;
        float fx = (p.X - grid.origin.X) / grid.cellSize - 0.5f;
        float fz = (p.Z - grid.origin.Z) / grid.cellSize - 0.5f;
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        int limit = Math.Max(grid.width, grid.depth);
        for (int r = 1; r <= limit; r++)
        {
            // A cell of a later ring can still be nearer than a corner of this one, up to r * sqrt(2).
            if (best >= 0 && r > MathF.Sqrt(bestDistance) + 1f) break;
            for (int x = px - r; x <= px + r; x++)
                for (int z = pz - r; z <= pz + r; z += (x == px - r || x == px + r) ? 1 : 2 * r)
                {
                    if (!Walkable(x, z)) continue;
                    float d = (x - fx) * (x - fx) + (z - fz) * (z - fz);
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = z * grid.width + x;
                    }
                }
        }
        return best;
    }

    private bool Walkable(int x, int z) => grid.IsWalkable(x, z);

    private int Cell(Vector3 p)
    {
        grid.CellOf(p, out int x, out int z);
        return z * grid.width + x;
    }

    private Vector3 Center(int cell) => grid.CellCenter(cell % grid.width, cell / grid.width);

    private Vector3 OnFloor(Vector3 p) => new(p.X, grid.floorHeight, p.Z);
}

using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (eight neighbours, no cutting past blocked corners) with jump points: runs
/// across open floor are followed without touching the open list (straight runs by table lookup), and only cells
/// where the way can turn are searched. The path is then pulled straight wherever the line between two of its points crosses only walkable
/// cells. An unreachable goal is swapped for the reachable cell nearest it, found by a flood fill. All working
/// memory is kept between queries, so a query does not allocate.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;
    // A hair over 1, so that among equal paths the search runs straight at the goal instead of widening.
    private const float HeuristicWeight = 1.001f;

    private readonly NavGrid grid;
    // Nodes are the cells plus a blocked border, in rows of a power-of-two stride: coordinates come from a mask
    // and a shift, and neighbours of any cell need no range checks.
    private readonly int shift;
    private readonly int mask;
    private readonly bool[] open;
    // Where a straight run from each cell stops (blocked, or a way opens beside it), per direction, so straight
    // jumps are looked up, not scanned. When obstacles change cells, only the rows and columns beside them are swept again.
    private readonly int[] stopEast;
    private readonly int[] stopWest;
    private readonly int[] stopNorth;
    private readonly int[] stopSouth;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] heapIndex;
    private readonly int[] heap;
    private readonly float[] heapKey;
    private readonly List<int> cells = new(256);
    private int heapCount;
    private int generation;
    private int goalCell, gx, gz;

    public GridPathfinder(NavGrid grid)
    {
        this.grid = grid;
        shift = BitOperations.Log2(BitOperations.RoundUpToPowerOf2((uint)grid.width + 2));
        mask = (1 << shift) - 1;
        int n = (grid.depth + 2) << shift;
        open = new bool[n];
        stopEast = new int[n];
        stopWest = new int[n];
        stopNorth = new int[n];
        stopSouth = new int[n];
        Refresh(0, 0, grid.width - 1, grid.depth - 1);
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
        if (!complete)
        {
            reached = NearestReachable(from, goal);
            if (reached != from) Search(from, reached);
        }
        cells.Clear();
        for (int c = reached; c != from; c = parent[c]) cells.Add(c);
        cells.Add(from);
        cells.Reverse();

        Vector3 last = complete && grid.IsWalkable(end) ? OnFloor(end) : Center(reached);
        Smooth(OnFloor(start), from, last, path);
        return path.status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>Searches by jump points; returns <paramref name="goal"/>, or -1 when it cannot be reached.</summary>
    private int Search(int from, int goal)
    {
        generation++;
        heapCount = 0;
        goalCell = goal;
        gx = X(goal);
        gz = Z(goal);

        Open(from, 0f, from, Heuristic(X(from), Z(from)));
        while (heapCount > 0)
        {
            int current = Pop();
            if (current == goal) return goal;
            int cx = X(current), cz = Z(current);
            if (current == from)
            {
                for (int dx = -1; dx <= 1; dx++)
                    for (int dz = -1; dz <= 1; dz++)
                        if ((dx != 0 || dz != 0) && (dx == 0 || dz == 0 || (Walkable(cx + dx, cz) && Walkable(cx, cz + dz))))
                            Follow(current, cx, cz, dx, dz);
                continue;
            }
            int p = parent[current];
            int sx = Math.Sign(cx - X(p)), sz = Math.Sign(cz - Z(p));
            if (sx != 0 && sz != 0)
            {
                bool alongX = Walkable(cx + sx, cz), alongZ = Walkable(cx, cz + sz);
                if (alongZ) Follow(current, cx, cz, 0, sz);
                if (alongX) Follow(current, cx, cz, sx, 0);
                if (alongX && alongZ) Follow(current, cx, cz, sx, sz);
            }
            else if (sx != 0)
            {
                bool ahead = Walkable(cx + sx, cz), up = Walkable(cx, cz + 1), down = Walkable(cx, cz - 1);
                if (ahead)
                {
                    Follow(current, cx, cz, sx, 0);
                    if (up) Follow(current, cx, cz, sx, 1);
                    if (down) Follow(current, cx, cz, sx, -1);
                }
                if (up) Follow(current, cx, cz, 0, 1);
                if (down) Follow(current, cx, cz, 0, -1);
            }
            else
            {
                bool ahead = Walkable(cx, cz + sz), right = Walkable(cx + 1, cz), left = Walkable(cx - 1, cz);
                if (ahead)
                {
                    Follow(current, cx, cz, 0, sz);
                    if (right) Follow(current, cx, cz, 1, sz);
                    if (left) Follow(current, cx, cz, -1, sz);
                }
                if (right) Follow(current, cx, cz, 1, 0);
                if (left) Follow(current, cx, cz, -1, 0);
            }
        }
        return -1;
    }

    /// <summary>Jumps from a cell in one direction and opens the jump point found, if any.</summary>
    private void Follow(int from, int x, int z, int dx, int dz)
    {
        int jump = dx != 0 && dz != 0 ? JumpDiagonal(x + dx, z + dz, dx, dz) : JumpStraight(x + dx, z + dz, dx, dz);
        if (jump < 0) return;
        int jx = X(jump), jz = Z(jump);
        int ax = Math.Abs(jx - x), az = Math.Abs(jz - z);
        float g = cost[from] + Math.Max(ax, az) - Math.Min(ax, az) + Diagonal * Math.Min(ax, az);
        if (seen[jump] == generation)
        {
            // Closed cells have left the heap and keep their cost.
            if (heapIndex[jump] < 0 || g >= cost[jump]) return;
            cost[jump] = g;
            parent[jump] = from;
            heapKey[heapIndex[jump]] = g + Heuristic(jx, jz);
            SiftUp(heapIndex[jump]);
            return;
        }
        Open(jump, g, from, g + Heuristic(jx, jz));
    }

    /// <summary>Runs straight until the goal, a wall, or a cell beside which a new way opens (a jump point).</summary>
    private int JumpStraight(int x, int z, int dx, int dz)
    {
        if (!Walkable(x, z)) return -1;
        int node = Node(x, z);
        if (dx != 0)
        {
            int stop = dx > 0 ? stopEast[node] : stopWest[node];
            if (gz == z && (gx - x) * dx >= 0 && (stop - gx) * dx >= 0) return goalCell;
            return Walkable(stop, z) ? Node(stop, z) : -1;
        }
        int end = dz > 0 ? stopNorth[node] : stopSouth[node];
        if (gx == x && (gz - z) * dz >= 0 && (end - gz) * dz >= 0) return goalCell;
        return Walkable(x, end) ? Node(x, end) : -1;
    }

    /// <summary>
    /// Takes the grid's cells from (<paramref name="x0"/>, <paramref name="z0"/>) to (<paramref name="x1"/>,
    /// <paramref name="z1"/>) as they are now, and sweeps the stop tables of the rows and columns they can touch.
    /// </summary>
    public void Refresh(int x0, int z0, int x1, int z1)
    {
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                open[Node(x, z)] = grid.IsWalkable(x, z);
        // A cell's stops look one row (or column) to each side.
        for (int z = Math.Max(0, z0 - 1); z <= Math.Min(grid.depth - 1, z1 + 1); z++) StopsAlongX(z);
        for (int x = Math.Max(0, x0 - 1); x <= Math.Min(grid.width - 1, x1 + 1); x++) StopsAlongZ(x);
    }

    /// <summary>
    /// Fills the east and west stops of a row. A cell stops a run when it is blocked, or when a neighbour beside
    /// the run is open while the one a step back is not. Each line is swept against the run's direction, so a cell
    /// that does not stop the run takes the stop of the next cell.
    /// </summary>
    private void StopsAlongX(int z)
    {
        int w = grid.width;
        for (int x = w - 1; x >= 0; x--)
        {
            bool stops = !Walkable(x, z) || (Walkable(x, z + 1) && !Walkable(x - 1, z + 1)) || (Walkable(x, z - 1) && !Walkable(x - 1, z - 1));
            stopEast[Node(x, z)] = stops ? x : x + 1 < w ? stopEast[Node(x + 1, z)] : w;
        }
        for (int x = 0; x < w; x++)
        {
            bool stops = !Walkable(x, z) || (Walkable(x, z + 1) && !Walkable(x + 1, z + 1)) || (Walkable(x, z - 1) && !Walkable(x + 1, z - 1));
            stopWest[Node(x, z)] = stops ? x : x > 0 ? stopWest[Node(x - 1, z)] : -1;
        }
    }

    /// <summary>The north and south stops of a column, as <see cref="StopsAlongX"/> does for a row.</summary>
    private void StopsAlongZ(int x)
    {
        int d = grid.depth;
        for (int z = d - 1; z >= 0; z--)
        {
            bool stops = !Walkable(x, z) || (Walkable(x + 1, z) && !Walkable(x + 1, z - 1)) || (Walkable(x - 1, z) && !Walkable(x - 1, z - 1));
            stopNorth[Node(x, z)] = stops ? z : z + 1 < d ? stopNorth[Node(x, z + 1)] : d;
        }
        for (int z = 0; z < d; z++)
        {
            bool stops = !Walkable(x, z) || (Walkable(x + 1, z) && !Walkable(x + 1, z + 1)) || (Walkable(x - 1, z) && !Walkable(x - 1, z + 1));
            stopSouth[Node(x, z)] = stops ? z : z > 0 ? stopSouth[Node(x, z - 1)] : -1;
        }
    }

    /// <summary>Runs diagonally; a cell from which a straight run finds a jump point is one itself.</summary>
    private int JumpDiagonal(int x, int z, int dx, int dz)
    {
        while (true)
        {
            if (!Walkable(x, z)) return -1;
            int cell = Node(x, z);
            if (cell == goalCell) return cell;
            if (JumpStraight(x + dx, z, dx, 0) >= 0 || JumpStraight(x, z + dz, 0, dz) >= 0) return cell;
            if (!Walkable(x + dx, z) || !Walkable(x, z + dz)) return -1;
            x += dx;
            z += dz;
        }
    }

    /// <summary>Floods the cells reachable from <paramref name="from"/> and returns the one nearest <paramref name="goal"/>.</summary>
    private int NearestReachable(int from, int goal)
    {
        generation++;
        int tx = X(goal), tz = Z(goal);
        int best = from, bestDistance = int.MaxValue;
        int head = 0, tail = 0;
        heap[tail++] = from;
        seen[from] = generation;
        while (head < tail)
        {
            int cell = heap[head++];
            int cx = X(cell), cz = Z(cell);
            int d = (cx - tx) * (cx - tx) + (cz - tz) * (cz - tz);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = cell;
            }
            for (int dx = -1; dx <= 1; dx++)
                for (int dz = -1; dz <= 1; dz++)
                {
                    int nx = cx + dx, nz = cz + dz;
                    if ((dx == 0 && dz == 0) || !Walkable(nx, nz)) continue;
                    if (dx != 0 && dz != 0 && (!Walkable(nx, cz) || !Walkable(cx, nz))) continue;
                    int next = Node(nx, nz);
                    if (seen[next] == generation) continue;
                    seen[next] = generation;
                    heap[tail++] = next;
                }
        }
        return best;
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

    private float Heuristic(int x, int z)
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
        // A start inside a blocked cell, or off the line its cell's centre has to the next point, first walks to that centre.
        if (!grid.IsWalkable(start) || (cells.Count > 1 && !LineClear(start, Center(cells[1]))))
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

    /// <summary>Whether every cell the segment passes through (both cells at an exact corner) is walkable; the ends may lie off the grid.</summary>
    public bool LineClear(Vector3 a, Vector3 b)
    {
        float cs = grid.cellSize;
        float ax = (a.X - grid.origin.X) / cs, az = (a.Z - grid.origin.Z) / cs;
        float bx = (b.X - grid.origin.X) / cs, bz = (b.Z - grid.origin.Z) / cs;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx), ez = (int)MathF.Floor(bz);
        if (!grid.IsWalkable(x, z)) return false;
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
                if (!grid.IsWalkable(x + sx, z) || !grid.IsWalkable(x, z + sz)) return false;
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
            if (!grid.IsWalkable(x, z)) return false;
        }
        return true;
    }

    /// <summary>The walkable cell nearest the position, searched ring by ring; -1 when the grid has none.</summary>
    private int NearestWalkable(Vector3 p)
    {
        bool inside = grid.CellOf(p, out int px, out int pz);
        if (inside && grid.IsWalkable(px, pz)) return Node(px, pz);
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
                    if (!grid.IsWalkable(x, z)) continue;
                    float d = (x - fx) * (x - fx) + (z - fz) * (z - fz);
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = Node(x, z);
                    }
                }
        }
        return best;
    }

    private int Node(int x, int z) => ((z + 1) << shift) + x + 1;

    private int X(int node) => (node & mask) - 1;

    private int Z(int node) => (node >> shift) - 1;

    /// <summary>For x and z from -1 to the grid's size (the border is blocked).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Walkable(int x, int z) => open[Node(x, z)];

    private Vector3 Center(int node) => grid.CellCenter(X(node), Z(node));

    private Vector3 OnFloor(Vector3 p) => new(p.X, grid.floorHeight, p.Z);
}

using System.Numerics;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Navigation;

/// <summary>What a <see cref="NavGrid"/> is baked from and for which agent.</summary>
public sealed record NavBakeSettings
{
    /// <summary>Centre of the area baked; its height range is where the downward rays look for ground.</summary>
    public Vector3 Center { get; init; }

    public Vector3 Size { get; init; } = new(20f, 10f, 20f);

    /// <summary>Edge of one square cell, in metres.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>How far the agent's centre keeps from any obstacle.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Obstacles lower than this above the ground are driven over, and so are steps between cells.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Clearance the agent needs above the ground; anything above it (a bridge, a ceiling) is no obstacle.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Steeper ground, in degrees, is not walkable.</summary>
    public float MaxSlope { get; init; } = 45f;

    public int GroundLayers { get; init; } = ~0;
    public int ObstacleLayers { get; init; } = ~0;
}

/// <summary>
/// A walkable area as a grid of square cells on the XZ plane, baked from the physics world: a downward ray per cell
/// finds the ground, and a box the size of the cell grown by the agent's radius, standing on that ground, finds
/// obstacles, so the agent's centre may go anywhere on a walkable cell. Paths are found by A* over the cells and
/// then pulled straight wherever the straight line stays on walkable cells. Connected regions are labelled when
/// baked, so asking for an unreachable point answers at once. Queries reuse the grid's buffers: main thread only.
/// </summary>
public sealed class NavGrid
{
    private const float Diagonal = 1.41421356f;

    private static readonly (int Dx, int Dz)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private readonly bool[] walkable;
    private readonly float[] heights;
    private readonly int[] regions;

    // Bit k set: the move to neighbour k is allowed (worked out once when baked, the search's hottest test).
    private readonly byte[] moves;
    private readonly int[] offsets;

    // A* buffers, stamped by search so nothing is cleared between searches.
    private readonly Node[] nodes;
    private float[] openF = new float[256];
    private float[] openH = new float[256];
    private int[] openCell = new int[256];
    private int openCount;
    private readonly List<int> cells = [];
    private int search;

    private NavGrid(Vector2 origin, float cellSize, int width, int depth, float stepHeight)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        StepHeight = stepHeight;
        var n = width * depth;
        walkable = new bool[n];
        heights = new float[n];
        regions = new int[n];
        moves = new byte[n];
        offsets = [.. Neighbours.Select(d => d.Dz * width + d.Dx)];
        nodes = new Node[n];
    }

    /// <summary>The corner of cell (0, 0) with the smallest X and Z.</summary>
    public Vector2 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public float StepHeight { get; }

    /// <summary>Cells the agent may stand on.</summary>
    public int WalkableCount { get; private set; }

    /// <summary>Bakes the grid from the colliders enabled in <paramref name="world"/> now.</summary>
    public static NavGrid Bake(PhysicsWorld world, NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var cell = settings.CellSize;
        if (!(cell > 0f) || float.IsInfinity(cell))
            throw new ArgumentOutOfRangeException(nameof(settings), "The cell size must be a positive number.");
        var size = Vector3.Abs(settings.Size);
        var width = Math.Max(1, (int)MathF.Ceiling(size.X / cell));
        var depth = Math.Max(1, (int)MathF.Ceiling(size.Z / cell));
        if ((long)width * depth > 16_000_000)
            throw new ArgumentOutOfRangeException(nameof(settings), $"{width} x {depth} cells is too fine a grid; use larger cells.");
        var origin = new Vector2(settings.Center.X - width * cell / 2f, settings.Center.Z - depth * cell / 2f);
        var grid = new NavGrid(origin, cell, width, depth, MathF.Max(0f, settings.StepHeight));

        var top = settings.Center.Y + size.Y / 2f;
        var minNormalY = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 90f) * MathF.PI / 180f) - 1e-4f;
        var radius = MathF.Max(0f, settings.AgentRadius);
        var step = grid.StepHeight;
        var clearance = MathF.Max(settings.AgentHeight - step, 0.01f);
        // Shy of touching, so an obstacle whose face lies exactly on the cell's reach leaves it walkable.
        var reach = cell / 2f + radius - 1e-3f;
        var half = new Vector3(reach, clearance / 2f, reach);
        var found = new List<Collider>();
        var ground = new bool[width * depth];
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = z * width + x;
                var c = grid.CellCenter(x, z);
                // The nearest solid hit below the top of the area is the highest ground there.
                if (!world.Raycast(new Ray(new Vector3(c.X, top, c.Y), -Vector3.UnitY), out var hit, size.Y, settings.GroundLayers, hitTriggers: false))
                    continue;
                ground[i] = true;
                grid.heights[i] = hit.Point.Y;
                if (hit.Normal.Y < minNormalY)
                    continue;
                var box = new Vector3(c.X, hit.Point.Y + step + clearance / 2f, c.Y);
                if (world.OverlapBox(box, half, Quaternion.Identity, found, settings.ObstacleLayers, hitTriggers: false) > 0)
                    continue;
                grid.walkable[i] = true;
            }
        }
        grid.KeepOffEdges(ground, radius);
        grid.WalkableCount = grid.walkable.Count(w => w);
        grid.FindMoves();
        grid.LabelRegions();
        return grid;
    }

    /// <summary>
    /// Cells nearer than the agent's radius to a cell without ground are not walkable either, so the agent never
    /// hangs over the edge of a platform.
    /// </summary>
    private void KeepOffEdges(bool[] ground, float radius)
    {
        var reach = (int)MathF.Ceiling(radius / CellSize);
        if (reach == 0)
            return;
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (ground[z * Width + x])
                    continue;
                for (var dz = -reach; dz <= reach; dz++)
                {
                    for (var dx = -reach; dx <= reach; dx++)
                    {
                        if (!InGrid(x + dx, z + dz))
                            continue;
                        // From the hole's nearest edge to the neighbour's centre.
                        var ex = MathF.Max(0f, (MathF.Abs(dx) - 0.5f) * CellSize);
                        var ez = MathF.Max(0f, (MathF.Abs(dz) - 0.5f) * CellSize);
                        if (ex * ex + ez * ez < (radius - 1e-3f) * (radius - 1e-3f))
                            walkable[(z + dz) * Width + x + dx] = false;
                    }
                }
            }
        }
    }

    public Vector2 CellCenter(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, Origin.Y + (z + 0.5f) * CellSize);

    /// <summary>The cell holding the point, or false when it lies outside the grid.</summary>
    public bool TryGetCell(Vector3 point, out int x, out int z)
    {
        var fx = (point.X - Origin.X) / CellSize;
        var fz = (point.Z - Origin.Y) / CellSize;
        x = (int)MathF.Floor(fx);
        z = (int)MathF.Floor(fz);
        return fx >= 0f && fz >= 0f && x < Width && z < Depth;
    }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && walkable[z * Width + x];

    public bool IsWalkable(Vector3 point) => TryGetCell(point, out var x, out var z) && walkable[z * Width + x];

    /// <summary>The ground height baked under the point's cell, or false off the ground.</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        height = 0f;
        if (!TryGetCell(point, out var x, out var z) || !walkable[z * Width + x])
            return false;
        height = heights[z * Width + x];
        return true;
    }

    /// <summary>
    /// A path from <paramref name="start"/> to <paramref name="end"/> into <paramref name="path"/>. A point off the
    /// walkable cells (on an obstacle's edge, a tap on a rock) is moved to the nearest walkable cell within
    /// <paramref name="snapDistance"/>; a point no walkable cell is near, or one in a region the start cannot reach,
    /// gives <see cref="NavPathStatus.NoPath"/> and no corners.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 end, NavPath path, float snapDistance = 2f)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        var s = Nearest(start, snapDistance, out var startPoint);
        var e = Nearest(end, snapDistance, out var endPoint);
        if (s < 0 || e < 0 || regions[s] != regions[e])
            return false;
        if (!Search(s, e))
            return false;
        Smooth(startPoint, endPoint, path.corners);
        path.Status = NavPathStatus.Complete;
        return true;
    }

    /// <summary>The walkable cell nearest the point within <paramref name="maxDistance"/>, and where on it to stand; -1 when none.</summary>
    private int Nearest(Vector3 point, float maxDistance, out Vector3 onGrid)
    {
        onGrid = point;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Z))
            return -1;
        if (TryGetCell(point, out var px, out var pz) && walkable[pz * Width + px])
        {
            onGrid = new Vector3(point.X, heights[pz * Width + px], point.Z);
            return pz * Width + px;
        }
        var rings = (int)MathF.Ceiling(MathF.Max(0f, maxDistance) / CellSize);
        var fx = (int)Math.Clamp(MathF.Floor((point.X - Origin.X) / CellSize), -1, Width);
        var fz = (int)Math.Clamp(MathF.Floor((point.Z - Origin.Y) / CellSize), -1, Depth);
        var best = -1;
        var bestDistance = maxDistance * maxDistance;
        for (var z = Math.Max(0, fz - rings); z <= Math.Min(Depth - 1, fz + rings); z++)
        {
            for (var x = Math.Max(0, fx - rings); x <= Math.Min(Width - 1, fx + rings); x++)
            {
                if (!walkable[z * Width + x])
                    continue;
                var d = Vector2.DistanceSquared(CellCenter(x, z), new Vector2(point.X, point.Z));
                if (d <= bestDistance)
                {
                    bestDistance = d;
                    best = z * Width + x;
                }
            }
        }
        if (best >= 0)
        {
            var c = CellCenter(best % Width, best / Width);
            onGrid = new Vector3(c.X, heights[best], c.Y);
        }
        return best;
    }

    /// <summary>Whether the agent can step from cell a to its neighbour b: both walkable, the step low enough.</summary>
    private bool Passable(int a, int b) => walkable[b] && MathF.Abs(heights[a] - heights[b]) <= StepHeight;

    private void FindMoves()
    {
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = z * Width + x;
                if (!walkable[c])
                    continue;
                var bits = 0;
                for (var k = 0; k < Neighbours.Length; k++)
                {
                    var (dx, dz) = Neighbours[k];
                    int nx = x + dx, nz = z + dz;
                    if (!InGrid(nx, nz))
                        continue;
                    var n = nz * Width + nx;
                    if (!Passable(c, n))
                        continue;
                    // A diagonal move never cuts a corner: both cells beside it must be passable on the way.
                    if (k >= 4 && (!Passable(c, z * Width + nx) || !Passable(c, nz * Width + x)
                        || !Passable(z * Width + nx, n) || !Passable(nz * Width + x, n)))
                        continue;
                    bits |= 1 << k;
                }
                moves[c] = (byte)bits;
            }
        }
    }

    private void LabelRegions()
    {
        var next = 0;
        var queue = new Queue<int>();
        Array.Fill(regions, -1);
        for (var i = 0; i < regions.Length; i++)
        {
            if (!walkable[i] || regions[i] >= 0)
                continue;
            regions[i] = next;
            queue.Enqueue(i);
            while (queue.TryDequeue(out var c))
            {
                int x = c % Width, z = c / Width;
                // Diagonal moves need both side cells passable, so side neighbours alone connect every region.
                for (var k = 0; k < 4; k++)
                {
                    int nx = x + Neighbours[k].Dx, nz = z + Neighbours[k].Dz;
                    if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth)
                        continue;
                    var n = nz * Width + nx;
                    if (regions[n] < 0 && Passable(c, n))
                    {
                        regions[n] = next;
                        queue.Enqueue(n);
                    }
                }
            }
            next++;
        }
    }

    /// <summary>A* from cell s to cell e over eight neighbours, never cutting a corner; leaves the cells in <see cref="cells"/>.</summary>
    private bool Search(int s, int e)
    {
        if (++search == int.MaxValue)
        {
            Array.Clear(nodes);
            search = 1;
        }
        cells.Clear();
        openCount = 0;
        int ex = e % Width, ez = e / Width;
        nodes[s] = new Node { Cost = 0f, Parent = -1, Seen = search };
        var h0 = Octile(s % Width, s / Width, ex, ez);
        Push(h0, h0, s);
        while (openCount > 0)
        {
            var current = Pop();
            ref var node = ref nodes[current];
            if (node.Closed == search)
                continue;
            node.Closed = search;
            if (current == e)
            {
                for (var c = e; c >= 0; c = nodes[c].Parent)
                    cells.Add(c);
                cells.Reverse();
                return true;
            }
            int x = current % Width, z = current / Width;
            int bits = moves[current];
            var g0 = node.Cost;
            for (var k = 0; bits != 0; k++, bits >>= 1)
            {
                if ((bits & 1) == 0)
                    continue;
                var n = current + offsets[k];
                ref var next = ref nodes[n];
                if (next.Closed == search)
                    continue;
                var g = g0 + (k >= 4 ? Diagonal : 1f);
                if (next.Seen == search && g >= next.Cost)
                    continue;
                next.Seen = search;
                next.Cost = g;
                next.Parent = current;
                var (dx, dz) = Neighbours[k];
                var h = Octile(x + dx, z + dz, ex, ez);
                Push(g + h, h, n);
            }
        }
        return false;
    }

    /// <summary>A cell's search state, kept together so a visit touches one cache line.</summary>
    private struct Node
    {
        public float Cost;
        public int Parent;
        public int Seen;
        public int Closed;
    }

    private static float Octile(int ax, int az, int bx, int bz)
    {
        var dx = Math.Abs(ax - bx);
        var dz = Math.Abs(az - bz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    // A binary heap on (F, H): among equal totals the node nearer the goal comes first, which keeps open ground cheap.
    private void Push(float f, float h, int cell)
    {
        if (openCount == openF.Length)
        {
            Array.Resize(ref openF, openCount * 2);
            Array.Resize(ref openH, openCount * 2);
            Array.Resize(ref openCell, openCount * 2);
        }
        var i = openCount++;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (f > openF[p] || (f == openF[p] && h >= openH[p]))
                break;
            openF[i] = openF[p];
            openH[i] = openH[p];
            openCell[i] = openCell[p];
            i = p;
        }
        openF[i] = f;
        openH[i] = h;
        openCell[i] = cell;
    }

    private int Pop()
    {
        var top = openCell[0];
        var last = --openCount;
        if (last == 0)
            return top;
        float f = openF[last], h = openH[last];
        var cell = openCell[last];
        var i = 0;
        while (true)
        {
            var m = 2 * i + 1;
            if (m >= last)
                break;
            if (m + 1 < last && (openF[m + 1] < openF[m] || (openF[m + 1] == openF[m] && openH[m + 1] < openH[m])))
                m++;
            if (f < openF[m] || (f == openF[m] && h <= openH[m]))
                break;
            openF[i] = openF[m];
            openH[i] = openH[m];
            openCell[i] = openCell[m];
            i = m;
        }
        openF[i] = f;
        openH[i] = h;
        openCell[i] = cell;
        return top;
    }

    /// <summary>
    /// Turns the searched cells into corners: runs in one direction collapse to their ends, then each corner is kept
    /// only where the straight line from the last kept one to the next would leave the walkable cells.
    /// </summary>
    private void Smooth(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        var points = new List<Vector3>(Math.Min(cells.Count, 64)) { start };
        for (var i = 1; i < cells.Count - 1; i++)
        {
            int px = cells[i - 1] % Width, pz = cells[i - 1] / Width;
            int x = cells[i] % Width, z = cells[i] / Width;
            int nx = cells[i + 1] % Width, nz = cells[i + 1] / Width;
            if (x - px == nx - x && z - pz == nz - z)
                continue;
            var c = CellCenter(x, z);
            points.Add(new Vector3(c.X, heights[cells[i]], c.Y));
        }
        points.Add(end);
        corners.Add(start);
        var anchor = start;
        for (var i = 1; i < points.Count - 1; i++)
        {
            if (LineOfSight(anchor, points[i + 1]))
                continue;
            anchor = points[i];
            corners.Add(anchor);
        }
        corners.Add(end);
    }

    /// <summary>
    /// Whether the straight line between the points stays on passable cells: every cell it crosses is walked in order,
    /// and where it passes exactly through a cell corner both cells beside the corner must be passable.
    /// </summary>
    public bool LineOfSight(Vector3 from, Vector3 to)
    {
        if (!TryGetCell(from, out var x, out var z) || !TryGetCell(to, out _, out _))
            return false;
        var i = z * Width + x;
        if (!walkable[i])
            return false;
        var fx = (from.X - Origin.X) / CellSize;
        var fz = (from.Z - Origin.Y) / CellSize;
        var dx = (to.X - Origin.X) / CellSize - fx;
        var dz = (to.Z - Origin.Y) / CellSize - fz;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (x + 1 - fx) * tDeltaX : stepX < 0 ? (fx - x) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (z + 1 - fz) * tDeltaZ : stepZ < 0 ? (fz - z) * tDeltaZ : float.PositiveInfinity;
        // The walk ends where the segment does (t = 1), not at the goal's cell, which rounding may step past.
        while (MathF.Min(tMaxX, tMaxZ) < 1f - 1e-5f)
        {
            int next;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: the two side cells and the diagonal one must all be passable.
                var sideX = z * Width + x + stepX;
                var sideZ = (z + stepZ) * Width + x;
                if (!InGrid(x + stepX, z) || !InGrid(x, z + stepZ) || !Passable(i, sideX) || !Passable(i, sideZ))
                    return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!InGrid(x, z))
                return false;
            next = z * Width + x;
            if (!Passable(i, next))
                return false;
            i = next;
        }
        return true;
    }

    private bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;
}

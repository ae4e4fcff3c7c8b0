using System;
using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Navigation;

public sealed partial class NavMesh
{
    private const float Diagonal = 1.41421356f;

    // Search state, sized with the grid and reused: a generation stamp marks which entries belong to this search.
    private float[] _cost = Array.Empty<float>();
    private int[] _from = Array.Empty<int>();
    private int[] _stamp = Array.Empty<int>();
    private bool[] _closed = Array.Empty<bool>();
    private int _generation;
    private int[] _heap = new int[64];
    private float[] _heapKey = new float[64];
    private int _heapCount;
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _raw = new();

    private void ResizeSearch(int cells)
    {
        _cost = new float[cells];
        _from = new int[cells];
        _stamp = new int[cells];
        _closed = new bool[cells];
        _generation = 0;
    }

    /// <summary>
    /// Finds the shortest way from <paramref name="from"/> to <paramref name="to"/> and writes its corners into
    /// <paramref name="path"/>. True for a complete or partial path (see its status); false when the start is not
    /// on the mesh.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        EnsureBuilt();
        path.Corners.Clear();
        path.status = NavMeshPathStatus.Invalid;
        if (_walkable.Length == 0) return false;
        int start = OnMesh(from, out var startPoint);
        if (start < 0) return false;
        int goal = OnMesh(to, out var goalPoint);
        bool goalOnMesh = goal >= 0;

        int reached = Search(start, goalOnMesh ? goal : -1, to);
        bool complete = goalOnMesh && reached == goal;
        if (!complete)
        {
            // The end of a partial path is the reachable point nearest to the target, inside the closest cell.
            var c = CellCenter(reached);
            float x0 = c.X - cellSize * 0.5f, z0 = c.Z - cellSize * 0.5f;
            goalPoint = new Vector3(Math.Clamp(to.X, x0, x0 + cellSize), c.Y, Math.Clamp(to.Z, z0, z0 + cellSize));
        }

        _cells.Clear();
        for (int cell = reached; cell != start; cell = _from[cell]) _cells.Add(cell);
        _raw.Clear();
        _raw.Add(startPoint);
        for (int i = _cells.Count - 1; i >= 1; i--) _raw.Add(CellCenter(_cells[i]));
        _raw.Add(goalPoint);
        StringPull(_raw, path.Corners);
        path.status = complete ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        return true;
    }

    // A* over 8-connected cells (no cutting past a blocked corner). With no goal cell it explores what is reachable
    // and returns the cell nearest to the target; with a goal it returns the goal, or that nearest cell when the
    // goal cannot be reached.
    private int Search(int start, int goal, Vector3 target)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }
        int gen = _generation;
        _heapCount = 0;
        Touch(start, gen);
        _cost[start] = 0f;
        _from[start] = start;
        Push(start, Heuristic(start, goal));
        int nearest = start;
        float nearestDistance = HorizontalDistance(start, target);
        while (_heapCount > 0)
        {
            int cell = Pop();
            if (_closed[cell]) continue;
            _closed[cell] = true;
            if (cell == goal) return goal;
            float d = HorizontalDistance(cell, target);
            if (d < nearestDistance) { nearestDistance = d; nearest = cell; }
            int ix = cell % _width, iz = cell / _width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = ix + dx, nz = iz + dz;
                    if (!Walkable(nx, nz)) continue;
                    if (dx != 0 && dz != 0 && (!Walkable(ix + dx, iz) || !Walkable(ix, iz + dz))) continue;
                    int next = nz * _width + nx;
                    Touch(next, gen);
                    if (_closed[next]) continue;
                    float cost = _cost[cell] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (cost >= _cost[next]) continue;
                    _cost[next] = cost;
                    _from[next] = cell;
                    Push(next, cost + Heuristic(next, goal));
                }
        }
        return nearest;
    }

    private void Touch(int cell, int gen)
    {
        if (_stamp[cell] == gen) return;
        _stamp[cell] = gen;
        _cost[cell] = float.MaxValue;
        _closed[cell] = false;
    }

    // Octile distance in cells: exact on an 8-connected grid without obstacles, so A* stays optimal.
    private float Heuristic(int cell, int goal)
    {
        if (goal < 0) return 0f;
        int dx = Math.Abs(cell % _width - goal % _width), dz = Math.Abs(cell / _width - goal / _width);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private float HorizontalDistance(int cell, Vector3 target)
    {
        var c = CellCenter(cell);
        float dx = c.X - target.X, dz = c.Z - target.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    // Keeps only the points where the way must turn: from each kept point, jump to the farthest later point that
    // is in a straight walkable line.
    private void StringPull(List<Vector3> points, List<Vector3> corners)
    {
        corners.Add(points[0]);
        int anchor = 0;
        while (anchor < points.Count - 1)
        {
            int next = anchor + 1;
            for (int j = points.Count - 1; j > anchor + 1; j--)
            {
                if (!LineWalkable(points[anchor], points[j])) continue;
                next = j;
                break;
            }
            corners.Add(points[next]);
            anchor = next;
        }
    }

    /// <summary>Whether the straight line between two points crosses only walkable cells.</summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        EnsureBuilt();
        float gx0 = (a.X - _minX) / cellSize, gz0 = (a.Z - _minZ) / cellSize;
        float gx1 = (b.X - _minX) / cellSize, gz1 = (b.Z - _minZ) / cellSize;
        int ix = (int)MathF.Floor(gx0), iz = (int)MathF.Floor(gz0);
        int ex = (int)MathF.Floor(gx1), ez = (int)MathF.Floor(gz1);
        // Points exactly on a cell's far edge (nearest points of a cell) belong to the cell they were found in.
        ix = Math.Clamp(ix, 0, Math.Max(0, _width - 1)); iz = Math.Clamp(iz, 0, Math.Max(0, _depth - 1));
        ex = Math.Clamp(ex, 0, Math.Max(0, _width - 1)); ez = Math.Clamp(ez, 0, Math.Max(0, _depth - 1));
        float dx = gx1 - gx0, dz = gz1 - gz0;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = dx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx != 0 ? (stepX > 0 ? ix + 1 - gx0 : gx0 - ix) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz != 0 ? (stepZ > 0 ? iz + 1 - gz0 : gz0 - iz) * tDeltaZ : float.PositiveInfinity;
        // Rounding can step past the end cell; off the grid every cell is blocked, so that only errs on "no".
        int guard = _width + _depth + 4;
        while (true)
        {
            if (!Walkable(ix, iz)) return false;
            if ((ix == ex && iz == ez) || --guard < 0) return true;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a grid corner: both cells beside it must be free, as for a diagonal step.
                if (!Walkable(ix + stepX, iz) || !Walkable(ix, iz + stepZ)) return false;
                ix += stepX; iz += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { ix += stepX; tMaxX += tDeltaX; }
            else { iz += stepZ; tMaxZ += tDeltaZ; }
        }
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heap[i] = _heap[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heap[i] = cell;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        int top = _heap[0];
        int last = --_heapCount;
        int cell = _heap[last];
        float key = _heapKey[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= key) break;
            _heap[i] = _heap[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        if (last > 0)
        {
            _heap[i] = cell;
            _heapKey[i] = key;
        }
        return top;
    }
}

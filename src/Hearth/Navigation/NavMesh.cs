using System;
using System.Collections.Generic;
using System.Numerics;

namespace Hearth.Navigation;

/// <summary>
/// Where agents may walk: authored walkable boxes and floor outlines minus obstacle boxes widened by the agent
/// radius. Built into a grid of square cells on the xz plane (each with the height of its floor); paths are
/// searched over the cells and straightened into corner points. Built on first use, or by <see cref="Build"/>
/// after editing.
/// </summary>
public sealed partial class NavMesh : DataAsset
{
    /// <summary>Grids larger than this are refused: they would cost more memory than any level here needs.</summary>
    public const int MaxCells = 4_000_000;

    public List<NavMeshBox> walkableBoxes = new();
    public List<NavMeshPolygon> walkablePolygons = new();
    public List<NavMeshBox> obstacles = new();

    /// <summary>Edge of one grid cell in world units: smaller follows outlines more closely and costs more.</summary>
    public float cellSize = 0.25f;

    /// <summary>How far obstacles are widened, so that an agent's centre on the mesh keeps its body clear of them.</summary>
    public float agentRadius = 0.5f;

    /// <summary>
    /// Obstacles whose bottom is this far above the floor or more leave room to walk under them; a point up to this
    /// high above a floor stands on it.
    /// </summary>
    public float agentHeight = 2f;

    /// <summary>How far across from walkable floor, or below it, a point may be and still count as on the mesh.</summary>
    public float snapDistance = 0.5f;

    private bool _built;
    private float _minX, _minZ;
    private int _width, _depth;
    private bool[] _walkable = Array.Empty<bool>();
    private float[] _height = Array.Empty<float>();

    /// <summary>Cells across x and z, and how many of them are walkable, after a build.</summary>
    public int gridWidth { get { EnsureBuilt(); return _width; } }
    public int gridDepth { get { EnsureBuilt(); return _depth; } }
    public int walkableCellCount
    {
        get
        {
            EnsureBuilt();
            int n = 0;
            for (int i = 0; i < _walkable.Length; i++) if (_walkable[i]) n++;
            return n;
        }
    }

    /// <summary>Adds a box whose top face is floor; the mesh is rebuilt on next use.</summary>
    public void AddWalkableBox(Vector3 center, Vector3 size, float yaw = 0f)
    {
        walkableBoxes.Add(new NavMeshBox(center, size, yaw));
        _built = false;
    }

    /// <summary>Adds a floor outline of (x, z) points at height <paramref name="y"/>.</summary>
    public void AddWalkablePolygon(float y, params Vector2[] outlineXZ)
    {
        walkablePolygons.Add(new NavMeshPolygon { y = y, points = new List<Vector2>(outlineXZ) });
        _built = false;
    }

    /// <summary>Adds a box cut out of the floor, widened by the agent radius.</summary>
    public void AddObstacle(Vector3 center, Vector3 size, float yaw = 0f)
    {
        obstacles.Add(new NavMeshBox(center, size, yaw));
        _built = false;
    }

    /// <summary>Rebuilds the grid from the authored areas; call after editing the lists in place.</summary>
    public void Build()
    {
        if (!(cellSize > 0f)) throw new InvalidOperationException($"Navigation mesh \"{name}\": cell size must be positive, not {cellSize}.");
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var box in walkableBoxes)
        {
            box.Extent(out float x0, out float z0, out float x1, out float z1);
            minX = MathF.Min(minX, x0); minZ = MathF.Min(minZ, z0); maxX = MathF.Max(maxX, x1); maxZ = MathF.Max(maxZ, z1);
        }
        foreach (var poly in walkablePolygons)
            foreach (var p in poly.points)
            {
                minX = MathF.Min(minX, p.X); minZ = MathF.Min(minZ, p.Y); maxX = MathF.Max(maxX, p.X); maxZ = MathF.Max(maxZ, p.Y);
            }
        _built = true;
        if (minX > maxX)
        {
            _width = _depth = 0;
            _walkable = Array.Empty<bool>();
            _height = Array.Empty<float>();
            ResizeSearch(0);
            return;
        }
        _minX = minX;
        _minZ = minZ;
        _width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize));
        _depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize));
        long cells = (long)_width * _depth;
        if (cells > MaxCells)
        {
            _built = false;
            throw new InvalidOperationException($"Navigation mesh \"{name}\": {_width}×{_depth} cells of {cellSize} exceed {MaxCells}; use larger cells.");
        }
        _walkable = new bool[cells];
        _height = new float[cells];
        for (int iz = 0; iz < _depth; iz++)
            for (int ix = 0; ix < _width; ix++)
            {
                float x = _minX + (ix + 0.5f) * cellSize, z = _minZ + (iz + 0.5f) * cellSize;
                int cell = iz * _width + ix;
                if (!FloorAt(x, z, out float h)) continue;
                _height[cell] = h;
                _walkable[cell] = !Blocked(x, z, h);
            }
        ResizeSearch((int)cells);
    }

    // The highest authored floor under (x, z).
    private bool FloorAt(float x, float z, out float height)
    {
        bool found = false;
        height = float.MinValue;
        foreach (var box in walkableBoxes)
            if (box.FootprintDistance(x, z) <= 0f && box.Top > height) { height = box.Top; found = true; }
        foreach (var poly in walkablePolygons)
            if (poly.y > height && poly.Contains(x, z)) { height = poly.y; found = true; }
        return found;
    }

    private bool Blocked(float x, float z, float floor)
    {
        foreach (var box in obstacles)
        {
            if (box.Bottom >= floor + agentHeight || box.Top <= floor - 0.05f) continue;
            if (box.FootprintDistance(x, z) < agentRadius) return true;
        }
        return false;
    }

    private void EnsureBuilt()
    {
        if (!_built) Build();
    }

    private bool CellOf(float x, float z, out int ix, out int iz)
    {
        ix = (int)MathF.Floor((x - _minX) / cellSize);
        iz = (int)MathF.Floor((z - _minZ) / cellSize);
        return ix >= 0 && iz >= 0 && ix < _width && iz < _depth;
    }

    private bool Walkable(int ix, int iz) => ix >= 0 && iz >= 0 && ix < _width && iz < _depth && _walkable[iz * _width + ix];

    private Vector3 CellCenter(int cell)
    {
        int ix = cell % _width, iz = cell / _width;
        return new Vector3(_minX + (ix + 0.5f) * cellSize, _height[cell], _minZ + (iz + 0.5f) * cellSize);
    }

    /// <summary>
    /// Whether a point stands on the mesh: within <see cref="snapDistance"/> of a walkable cell across, and between
    /// <see cref="snapDistance"/> below and <see cref="agentHeight"/> above that cell's floor (an object's origin may
    /// sit anywhere in the agent's body).
    /// </summary>
    public bool IsOnMesh(Vector3 point) => OnMesh(point, out _) >= 0;

    /// <summary>
    /// The point of the mesh nearest to <paramref name="point"/> across, with a floor at most
    /// <paramref name="maxDistance"/> above or below it; false when there is none that close.
    /// </summary>
    public bool SamplePosition(Vector3 point, out Vector3 hit, float maxDistance)
    {
        EnsureBuilt();
        return NearestCell(point, maxDistance, maxDistance, maxDistance, out hit) >= 0;
    }

    // The cell an agent at this point stands on (see IsOnMesh), and the point on its floor.
    internal int OnMesh(Vector3 point, out Vector3 hit)
    {
        EnsureBuilt();
        return NearestCell(point, snapDistance, snapDistance, agentHeight, out hit);
    }

    // Searches the cells around the point in growing squares for the one nearest across whose floor lies between
    // `below` under and `above` over the point's height; the point found is the point clamped into that cell's
    // square, at its floor.
    private int NearestCell(Vector3 point, float maxAcross, float below, float above, out Vector3 hit)
    {
        hit = point;
        if (_walkable.Length == 0 || !float.IsFinite(point.X) || !float.IsFinite(point.Z) || !(maxAcross >= 0f)) return -1;
        float px = (point.X - _minX) / cellSize, pz = (point.Z - _minZ) / cellSize;
        int cx = (int)MathF.Floor(Math.Clamp(px, -1e6f, 1e6f)), cz = (int)MathF.Floor(Math.Clamp(pz, -1e6f, 1e6f));
        int reach = (int)MathF.Min(MathF.Ceiling(maxAcross / cellSize) + 1f, Math.Max(_width, _depth) + 1f);
        // The search starts at the grid edge when the point is outside it.
        int ring0 = Math.Max(0, Math.Max(Math.Max(-cx, cx - (_width - 1)), Math.Max(-cz, cz - (_depth - 1))));
        float best = maxAcross * maxAcross;
        int bestCell = -1;
        for (int ring = ring0; ring <= ring0 + reach; ring++)
        {
            // Once a hit is found, a ring whose nearest cell is farther than it cannot do better.
            float ringGap = (ring - 1) * cellSize;
            if (bestCell >= 0 && ring > ring0 && ringGap * ringGap > best) break;
            for (int iz = cz - ring; iz <= cz + ring; iz++)
            {
                bool edgeRow = iz == cz - ring || iz == cz + ring;
                int step = edgeRow ? 1 : 2 * ring;
                for (int ix = cx - ring; ix <= cx + ring; ix += Math.Max(1, step))
                {
                    if (!Walkable(ix, iz)) continue;
                    int cell = iz * _width + ix;
                    float floor = _height[cell];
                    if (floor - point.Y > below || point.Y - floor > above) continue;
                    float x0 = _minX + ix * cellSize, z0 = _minZ + iz * cellSize;
                    float qx = Math.Clamp(point.X, x0, x0 + cellSize), qz = Math.Clamp(point.Z, z0, z0 + cellSize);
                    float d = (qx - point.X) * (qx - point.X) + (qz - point.Z) * (qz - point.Z);
                    if (d > best || (bestCell >= 0 && d == best)) continue;
                    best = d;
                    bestCell = cell;
                    hit = new Vector3(qx, floor, qz);
                }
            }
        }
        return bestCell;
    }
}

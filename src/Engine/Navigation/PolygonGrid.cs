using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A uniform ground-plane grid over the mesh: each cell lists the polygons whose bounds touch it, so
/// point queries look at a few cells instead of every polygon.
/// </summary>
internal sealed class PolygonGrid
{
    private readonly int[] _cellStart;
    private readonly int[] _cellPolygons;

    public PolygonGrid(Vector3[] polygonMin, Vector3[] polygonMax, Vector3 meshMin, Vector3 meshMax)
    {
        int count = polygonMin.Length;
        float sizeSum = 0f;
        for (int i = 0; i < count; i++)
        {
            sizeSum += (polygonMax[i].X - polygonMin[i].X) + (polygonMax[i].Z - polygonMin[i].Z);
        }
        // PERF: cells about the size of a polygon keep the per-cell lists short without many empty cells.
        CellSize = Mathf.Clamp(count > 0 ? sizeSum / count : 1f, 1f, 64f);
        OriginX = meshMin.X;
        OriginZ = meshMin.Z;
        Columns = Math.Max(1, (int)MathF.Ceiling((meshMax.X - meshMin.X) / CellSize) + 1);
        Rows = Math.Max(1, (int)MathF.Ceiling((meshMax.Z - meshMin.Z) / CellSize) + 1);
        _cellStart = new int[Columns * Rows + 1];
        for (int i = 0; i < count; i++)
        {
            ForCells(polygonMin[i], polygonMax[i], cell => _cellStart[cell + 1]++);
        }
        for (int c = 0; c < Columns * Rows; c++)
        {
            _cellStart[c + 1] += _cellStart[c];
        }
        _cellPolygons = new int[_cellStart[^1]];
        int[] fill = new int[Columns * Rows];
        for (int i = 0; i < count; i++)
        {
            int polygon = i;
            ForCells(polygonMin[i], polygonMax[i], cell => _cellPolygons[_cellStart[cell] + fill[cell]++] = polygon);
        }
    }

    public float CellSize { get; }

    public float OriginX { get; }

    public float OriginZ { get; }

    public int Columns { get; }

    public int Rows { get; }

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);

    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    /// <summary>The polygons of the cell; empty outside the grid.</summary>
    public ReadOnlySpan<int> Cell(int x, int z)
    {
        if (x < 0 || z < 0 || x >= Columns || z >= Rows)
        {
            return ReadOnlySpan<int>.Empty;
        }
        int cell = z * Columns + x;
        return _cellPolygons.AsSpan(_cellStart[cell], _cellStart[cell + 1] - _cellStart[cell]);
    }

    private void ForCells(Vector3 min, Vector3 max, Action<int> visit)
    {
        int x0 = Math.Clamp(CellX(min.X), 0, Columns - 1);
        int x1 = Math.Clamp(CellX(max.X), 0, Columns - 1);
        int z0 = Math.Clamp(CellZ(min.Z), 0, Rows - 1);
        int z1 = Math.Clamp(CellZ(max.Z), 0, Rows - 1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                visit(z * Columns + x);
            }
        }
    }
}

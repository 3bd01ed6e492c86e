using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Small meshes drawn as maps: one square polygon per character, the first row at the far (+Z) side.</summary>
internal static class NavFixtures
{
    /// <summary>Five by five cells with a three by three block in the middle: at 2 m a cell, the block spans x and z from 2 to 8.</summary>
    public static readonly string[] Block =
    [
        ".....",
        ".###.",
        ".###.",
        ".###.",
        ".....",
    ];

    /// <summary>
    /// '.' walkable, 'r' road, 's' sidewalk, 'w' water, 'j' jump, any other character no polygon.
    /// Cell (column c, row r from the bottom) spans x in [c, c+1]·size and z in [r, r+1]·size.
    /// </summary>
    public static NavMeshBuilder Map(float size, params string[] rows)
    {
        var builder = new NavMeshBuilder();
        for (int r = 0; r < rows.Length; r++)
        {
            int z = rows.Length - 1 - r;
            for (int c = 0; c < rows[r].Length; c++)
            {
                int area = rows[r][c] switch
                {
                    '.' => NavMeshAreas.Walkable,
                    'r' => NavMeshAreas.Road,
                    's' => NavMeshAreas.Sidewalk,
                    'w' => NavMeshAreas.Water,
                    'j' => NavMeshAreas.Jump,
                    _ => -1,
                };
                if (area >= 0)
                {
                    builder.AddPolygon(Square(c * size, z * size, size, 0f), area);
                }
            }
        }
        return builder;
    }

    public static Vector3[] Square(float x, float z, float size, float y) =>
    [
        new(x, y, z),
        new(x + size, y, z),
        new(x + size, y, z + size),
        new(x, y, z + size),
    ];

    /// <summary>The centre of map cell (column, row from the bottom) on the ground.</summary>
    public static Vector3 Cell(float size, int column, int row) => new((column + 0.5f) * size, 0f, (row + 0.5f) * size);

    public static NavigationSystem System(NavMeshData mesh) => new() { Mesh = mesh };

    /// <summary>How near the segment's ground-plane projection comes to the rectangle; 0 when it enters it.</summary>
    public static float DistanceToRect(Vector3 a, Vector3 b, float minX, float minZ, float maxX, float maxZ)
    {
        float nearest = float.MaxValue;
        for (int i = 0; i <= 400; i++)
        {
            Vector3 p = Vector3.Lerp(a, b, i / 400f);
            float dx = MathF.Max(0f, MathF.Max(minX - p.X, p.X - maxX));
            float dz = MathF.Max(0f, MathF.Max(minZ - p.Z, p.Z - maxZ));
            nearest = MathF.Min(nearest, MathF.Sqrt(dx * dx + dz * dz));
        }
        return nearest;
    }
}

using System.Numerics;
using Engine.Rendering;

namespace Content.City;

/// <summary>Adds flat faces to a mesh builder; the builder winds each one to face along its normal.</summary>
internal static class FaceBuilder
{
    /// <summary>A quad a-b-c-d (in order round its edge) facing <paramref name="normal"/>, with UVs per corner.</summary>
    public static void Quad(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color32 color,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        int ia = builder.AddVertex(a, normal, uvA, color);
        int ib = builder.AddVertex(b, normal, uvB, color);
        int ic = builder.AddVertex(c, normal, uvC, color);
        int id = builder.AddVertex(d, normal, uvD, color);
        builder.AddQuad(ia, ib, ic, id);
    }

    /// <summary>A flat rectangle at height <paramref name="y"/>, facing up, every corner at one UV.</summary>
    public static void Top(MeshBuilder builder, RectXZ r, float y, Color32 color, Vector2 uv = default) =>
        Quad(builder, new Vector3(r.MinX, y, r.MinZ), new Vector3(r.MinX, y, r.MaxZ), new Vector3(r.MaxX, y, r.MaxZ), new Vector3(r.MaxX, y, r.MinZ),
            Vector3.UnitY, color, uv, uv, uv, uv);

    /// <summary>The four upright sides of a box from <paramref name="bottom"/> to <paramref name="top"/>, UVs in metres over <paramref name="uvScale"/>.</summary>
    public static void Sides(MeshBuilder builder, RectXZ r, float bottom, float top, Color32 color, Vector2 uvScale)
    {
        float h = (top - bottom) / uvScale.Y;
        float w = r.Width / uvScale.X;
        float d = r.Depth / uvScale.X;
        Quad(builder, new(r.MinX, bottom, r.MinZ), new(r.MaxX, bottom, r.MinZ), new(r.MaxX, top, r.MinZ), new(r.MinX, top, r.MinZ), -Vector3.UnitZ, color,
            Vector2.Zero, new(w, 0f), new(w, h), new(0f, h));
        Quad(builder, new(r.MaxX, bottom, r.MaxZ), new(r.MinX, bottom, r.MaxZ), new(r.MinX, top, r.MaxZ), new(r.MaxX, top, r.MaxZ), Vector3.UnitZ, color,
            Vector2.Zero, new(w, 0f), new(w, h), new(0f, h));
        Quad(builder, new(r.MinX, bottom, r.MaxZ), new(r.MinX, bottom, r.MinZ), new(r.MinX, top, r.MinZ), new(r.MinX, top, r.MaxZ), -Vector3.UnitX, color,
            Vector2.Zero, new(d, 0f), new(d, h), new(0f, h));
        Quad(builder, new(r.MaxX, bottom, r.MinZ), new(r.MaxX, bottom, r.MaxZ), new(r.MaxX, top, r.MaxZ), new(r.MaxX, top, r.MinZ), Vector3.UnitX, color,
            Vector2.Zero, new(d, 0f), new(d, h), new(0f, h));
    }
}

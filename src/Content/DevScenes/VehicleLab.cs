using System.Numerics;
using Content.City;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Content.DevScenes;

/// <summary>
/// The vehicle lab: the gameplay city with the player on the harbour quay beside every drivable model parked side
/// by side facing the waterfront avenue, a kerb in front of them, behind them a ramp off the quay's edge into the
/// deep harbour, and a wall across the quay to drive into.
/// </summary>
[Scene("vehicle-lab")]
public static class VehicleLab
{
    private const float RowStartX = 126f;
    private const float RowSpacing = 5f;
    private const int RowLength = 9;
    private static readonly Vector3 Start = new(124f, CityPlan.KerbHeight, -411f);
    private const float RowZ = -419f;

    public static void Build()
    {
        var row = new List<(Vector3 At, float Yaw)>();
        for (int i = 0; i < RowLength; i++)
        {
            row.Add((new Vector3(RowStartX + i * RowSpacing, CityPlan.KerbHeight + 0.3f, RowZ), 0f));
        }
        GamePlayScene.Build(StartOnTheQuay, row);
    }

    /// <summary>The player's place on the quay, looking along the row; the obstacles are built with it.</summary>
    private static Transform StartOnTheQuay(CityLayout city)
    {
        float top = CityPlan.KerbHeight;
        float end = RowStartX + RowLength * RowSpacing;
        Color concrete = new(0.62f, 0.6f, 0.56f);
        Obstacle("Kerb", new Vector3((RowStartX + end) * 0.5f - RowSpacing * 0.5f, top + 0.075f, RowZ + 4f), new Vector3(end - RowStartX, 0.15f, 0.4f), Quaternion.Identity, concrete);
        // From the quay up to 1.2 m at its edge, to leap into the harbour.
        const float rampLength = 8f;
        float rise = 1.2f;
        Quaternion tilt = Quat.Euler(MathF.Atan2(rise, rampLength) * 180f / MathF.PI, 0f, 0f);
        Obstacle("Ramp", new Vector3(end + 2f, top + rise * 0.5f - 0.1f, CityPlan.QuayEdgeZ + rampLength * 0.5f + 0.2f), new Vector3(4f, 0.2f, rampLength), tilt,
            new Color(0.75f, 0.55f, 0.2f));
        Obstacle("Wall", new Vector3(end + 8f, top + 1.25f, RowZ + 1f), new Vector3(0.6f, 2.5f, 14f), Quaternion.Identity, new Color(0.55f, 0.3f, 0.28f));
        var point = new GameObject("Player start");
        point.Transform.SetPositionAndRotation(Start, Quat.Euler(0f, 120f, 0f));
        return point.Transform;
    }

    private static void Obstacle(string name, Vector3 at, Vector3 size, Quaternion rotation, Color color)
    {
        MeshRenderer shape = LabKit.Solid(name, PrimitiveType.Cube, at, size, color);
        shape.Transform.Rotation = rotation;
        shape.GameObject.Layer = GameLayers.ComplexStaticObject;
        shape.GameObject.AddComponent<BoxCollider>();
    }
}

using System.Numerics;
using Engine;
using KorrGame.Character;
using KorrGame.Traffic;

namespace Content.Traffic;

/// <summary>
/// Carries the camera's target round a loop of streets through downtown at a steady speed, and, when given a
/// limit, writes it over the traffic limits once the quality settings have written theirs.
/// </summary>
public sealed class TrafficStressRoute : Behaviour
{
    /// <summary>Metres per second: below the speed at which the sectors reach further ahead.</summary>
    public const float Speed = 12f;

    /// <summary>The corners of the loop, on the street lines at ±200 m, 1.5 m up.</summary>
    public static readonly Vector3[] Corners =
    [
        new(-200f, 1.5f, -200f),
        new(200f, 1.5f, -200f),
        new(200f, 1.5f, 200f),
        new(-200f, 1.5f, 200f),
    ];

    public float Distance;

    /// <summary>Cars and pedestrians both; 0 leaves the limits to the quality settings.</summary>
    public int Limit;

    protected override void Start()
    {
        // The quality settings clamp the stored limits to 3 ... 10; the stress figure writes the manager directly.
        if (Limit > 0 && TrafficManager.Current is { } traffic)
        {
            traffic.MaxCountVehicles = Limit;
            traffic.MaxCountPedestrians = Limit;
        }
        Place();
    }

    protected override void Update()
    {
        Distance += Speed * Time.DeltaTime;
        Place();
        if (CameraManager.instance is { } camera && !ReferenceEquals(camera.CameraTarget, Transform))
        {
            camera.SetCameraTarget(Transform);
        }
    }

    /// <summary>Puts the target at its distance along the loop, facing along it.</summary>
    private void Place()
    {
        float length = 0f;
        for (int i = 0; i < Corners.Length; i++)
        {
            length += Vector3.Distance(Corners[i], Corners[(i + 1) % Corners.Length]);
        }
        float d = Distance % length;
        for (int i = 0; ; i++)
        {
            Vector3 a = Corners[i], b = Corners[(i + 1) % Corners.Length];
            float leg = Vector3.Distance(a, b);
            if (d <= leg || i == Corners.Length - 1)
            {
                Vector3 along = Vector3.Normalize(b - a);
                Transform.SetPositionAndRotation(a + along * MathF.Min(d, leg), Quat.LookRotation(along));
                return;
            }
            d -= leg;
        }
    }
}

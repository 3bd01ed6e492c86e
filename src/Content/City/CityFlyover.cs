using System.Numerics;
using Engine;

namespace Content.City;

/// <summary>
/// Flies the camera it sits on round a loop over the city: up the central avenue at street level,
/// over the rooftops, through the park, down a side street and along the harbour. A stand-in until the player's camera takes over.
/// </summary>
public sealed class CityFlyover : Behaviour
{
    // Low legs follow streets; high legs stay above the tallest roofs (60 m).
    internal static readonly Vector3[] Route =
    [
        new(4f, 2.5f, -380f),
        new(4f, 2.5f, -60f),
        new(4f, 75f, 40f),
        new(100f, 75f, 150f),
        new(300f, 75f, 300f),
        new(-100f, 75f, 380f),
        new(-200f, 15f, 200f),
        new(-200f, 10f, 100f),
        new(-200f, 10f, -400f),
        new(-150f, 12f, -455f),
        new(150f, 12f, -470f),
        new(4f, 2.5f, -420f),
        new(4f, 2.5f, -380f),
    ];

    /// <summary>Metres per second along the route.</summary>
    public float Speed { get; set; } = 18f;

    private float _travelled;
    private float _total;
    private float[] _lengths = [];

    protected override void Start()
    {
        _lengths = new float[Route.Length - 1];
        for (int i = 0; i + 1 < Route.Length; i++)
        {
            _lengths[i] = Vector3.Distance(Route[i], Route[i + 1]);
            _total += _lengths[i];
        }
        Place();
    }

    protected override void Update()
    {
        _travelled += Speed * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        float d = _travelled % _total;
        int leg = 0;
        while (d > _lengths[leg])
        {
            d -= _lengths[leg];
            leg++;
        }
        float t = d / _lengths[leg];
        Vector3 position = Vector3.Lerp(Route[leg], Route[leg + 1], t);
        Vector3 ahead = Vector3.Lerp(Route[leg], Route[leg + 1], MathF.Min(1f, t + 0.05f)) + (Route[(leg + 2) % Route.Length] - Route[leg + 1]) * 0.05f;
        // Low down it looks where it goes; higher up it turns toward the middle of the city.
        Vector3 forward = Vec3.SafeNormalize(ahead - position);
        Vector3 toCentre = Vec3.SafeNormalize(new Vector3(0f, 0f, 0f) - position);
        Vector3 look = Vector3.Lerp(forward, toCentre, Mathf.Clamp01((position.Y - 5f) / 60f));
        Transform.Position = position;
        if (look.LengthSquared() > 1e-4f)
        {
            Transform.Rotation = Quat.LookRotation(look);
        }
    }
}

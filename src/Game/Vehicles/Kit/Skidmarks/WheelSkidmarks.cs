using System.Numerics;
using Engine;
using Engine.Physics;

/// <summary>Feeds the scene's <see cref="Skidmarks"/> from one wheel while it slides sideways.</summary>
public sealed class WheelSkidmarks : Behaviour
{
    public const string NoSkidmarks = "No skidmarks object found. Skidmarks will not be drawn";

    public GameObject? skidCaller;
    public float startSlipValue = 0.4f;
    public Skidmarks? skidmarks;
    public int lastSkidmark = -1;
    public WheelCollider? wheel_col;

    [NonSerialized]
    private Rigidbody? _body;

    protected override void Start()
    {
        skidCaller = Transform.Root.GameObject;
        _body = skidCaller.GetComponent<Rigidbody>();
        wheel_col = GetComponent<WheelCollider>();
        skidmarks = FindObjectOfType<Skidmarks>();
        if (skidmarks is null)
        {
            Log.Warning(NoSkidmarks);
        }
    }

    protected override void FixedUpdate()
    {
        if (skidmarks is null || wheel_col is null)
        {
            return;
        }
        bool grounded = wheel_col.GetGroundHit(out WheelHit hit);
        Feed(grounded ? MathF.Abs(hit.SidewaysSlip) : 0f, hit.Point, hit.Normal, _body?.Velocity ?? Vector3.Zero, Time.DeltaTime);
    }

    /// <summary>
    /// One step of a wheel touching the ground at <paramref name="point"/> with this sideways slip (0 off the
    /// ground): a section of the strip while it slides, the end of the strip when it grips.
    /// </summary>
    public void Feed(float slip, Vector3 point, Vector3 normal, Vector3 velocity, float dt)
    {
        if (skidmarks is null)
        {
            return;
        }
        lastSkidmark = slip > startSlipValue ? skidmarks.AddSkidMark(point + velocity * 2f * dt, normal, slip * 0.5f, lastSkidmark) : -1;
    }
}

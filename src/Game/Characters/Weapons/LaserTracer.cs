/*
 * Shows each shot of a gun as a short-lived beam with a random zigzag. Awake subscribes to the
 * gun's after-attack event, and each shot then redraws one line borrowed from the pool on first
 * need. Update blanks that line once its time is up, and disabling the component gives it back.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using KorrGame.GlobalComponent;

namespace KorrGame.Weapon;

/// <summary>Draws a jittered beam along every shot of the gun on its object; a beam that hit nothing is 100 m long.</summary>
public sealed class LaserTracer : Behaviour
{
    /// <summary>Length of a beam that hit nothing, metres.</summary>
    public const float MissLength = 100f;

    public LineRenderer? LaserTemplate;
    public float SegmentLength = 5f;
    public float LaserScatter = 0.2f;

    /// <summary>Seconds a beam stays after its shot.</summary>
    public float LifeTime = 0.5f;

    public RangedWeapon? currentRangedWeapon;
    public LineRenderer? currentLaser;
    public float lastLaserTime;

    private Vector3[] points = new Vector3[2];

    protected override void Awake()
    {
        currentRangedWeapon = GetComponent<RangedWeapon>();
        if (currentRangedWeapon is not null)
        {
            currentRangedWeapon.AfterAttackEvent += OnShot;
        }
    }

    protected override void Update()
    {
        if (currentLaser is not null && Time.GameTime > lastLaserTime + LifeTime)
        {
            // Only the points go; the line stays borrowed, so the next shot reuses it.
            currentLaser.PositionCount = 0;
        }
    }

    protected override void OnDisable()
    {
        if (currentLaser is null)
        {
            return;
        }
        // Emptied before its return so the pool does not hold a line still showing the old beam.
        currentLaser.PositionCount = 0;
        PoolManager.Instance?.ReturnToPool(currentLaser.GameObject);
        currentLaser = null;
    }

    /// <summary>The beam of the gun's last pellet.</summary>
    public void OnShot(Weapon weapon)
    {
        Draw();
        lastLaserTime = Time.GameTime;
    }

    private void Draw()
    {
        if (currentRangedWeapon is not { } gun)
        {
            return;
        }
        if (currentLaser is null)
        {
            if (LaserTemplate is null || PoolManager.Instance?.GetFromPool(LaserTemplate) is not { } line)
            {
                return;
            }
            currentLaser = line;
        }
        Transform muzzle = gun.ShotOrigin;
        Vector3 origin = muzzle.Position;
        // Normalizing a zero vector would give NaN points, hence the muzzle's forward as a
        // fallback.
        Vector3 d = gun.LastHitDirectionVector.LengthSquared() > 0f ? Vector3.Normalize(gun.LastHitDirectionVector) : muzzle.Forward;
        float length = gun.LastShotHit ? Vector3.Distance(origin, gun.LastHitPosition) : MissLength;
        // Interior points only: length 12 with segments of 5 gives 2, at 5 and 10; length 10 gives
        // 1, so none doubles the end point.
        int inner = Math.Max(0, (int)MathF.Ceiling(length / SegmentLength) - 1);
        int count = inner + 2;
        if (points.Length < count)
        {
            points = new Vector3[count];
        }
        points[0] = origin;
        Vector3 right = muzzle.Right;
        Vector3 up = muzzle.Up;
        for (int k = 1; k <= inner; k++)
        {
            // Jitter runs across the muzzle's axes; both beam ends stay exact.
            points[k] = origin + d * (k * SegmentLength) + right * Rand.Range(-LaserScatter, LaserScatter) + up * Rand.Range(-LaserScatter, LaserScatter);
        }
        points[count - 1] = origin + d * length;
        // The buffer only grows, so the slice keeps out a longer beam's leftover points.
        currentLaser.SetPositions(points.AsSpan(0, count));
    }
}

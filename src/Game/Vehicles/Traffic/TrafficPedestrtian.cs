using System.Numerics;
using Engine;
using KorrGame.Character;
using KorrGame.GlobalComponent;

namespace KorrGame.Traffic;

/// <summary>
/// The sidewalk walker traffic attaches to a pedestrian dummy: it owns the dummy's move point while the dummy is
/// traffic's, hands it the end of its sidewalk lane, takes the next link on arrival and turns back when the dummy
/// has stood still too long, and sends the dummy back to its pool once it is out of the active area.
/// </summary>
public sealed class TrafficPedestrtian : Behaviour
{
    /// <summary>Metres from the lane's end at which the next link is taken.</summary>
    public const float ToPointDistance = 1f;

    /// <summary>Seconds a pedestrian may stand before it turns back.</summary>
    public const float StayTimeout = 4f;

    private const float SlowUpdatePeriod = 0.5f;

    /// <summary>The dummy it walks.</summary>
    public DummyNPC? npc;

    public bool isControlled;
    public SlowUpdateProc slowUpdateProc = null!;

    /// <summary>The pedestrian's own transform.</summary>
    public Transform? rootTransform;

    public RoadPoint? fromPoint;
    public RoadPoint? toPoint;
    public Vector3 targetPoint;
    public int line = 1;

    /// <summary>Seconds the pedestrian has stood still.</summary>
    public float stayingTime;

    public bool IsControlled => isControlled;

    protected override void Awake() => slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);

    /// <summary>Takes over a pedestrian on the sidewalk lane from one point towards the other.</summary>
    public void Init(DummyNPC npc, Transform rootTransform, RoadPoint fromPoint, RoadPoint toPoint, int line)
    {
        this.npc = npc;
        this.rootTransform = rootTransform;
        this.fromPoint = fromPoint;
        this.toPoint = toPoint;
        this.line = line;
        isControlled = true;
        RecalcTargetPoint();
    }

    /// <summary>The release hook when the walker goes back to its pool.</summary>
    public void DeInit()
    {
        npc = null;
        fromPoint = null;
        toPoint = null;
        rootTransform = null;
        isControlled = false;
        targetPoint = Vector3.Zero;
    }

    /// <summary>The end of the current lane becomes the walk target.</summary>
    public void RecalcTargetPoint()
    {
        if (fromPoint is null || toPoint is null)
        {
            return;
        }
        TrafficManager.Instance.CalcTargetSidewalkPoint(fromPoint, toPoint, line, out _, out targetPoint);
        npc?.SetMovePoint(targetPoint);
        stayingTime = 0f;
    }

    protected override void FixedUpdate()
    {
        if (isControlled)
        {
            slowUpdateProc.ProceedOnPhysicsStep();
        }
    }

    private void SlowUpdate()
    {
        if (rootTransform is null || npc is null || fromPoint is null || toPoint is null)
        {
            return;
        }
        Vector3 position = rootTransform.Position;
        if (Vector3.Distance(position, targetPoint) < ToPointDistance)
        {
            TrafficManager.Instance.GetNextRoute(ref fromPoint, ref toPoint, ref line);
            RecalcTargetPoint();
        }
        if (stayingTime > StayTimeout)
        {
            (fromPoint, toPoint) = (toPoint, fromPoint);
            RecalcTargetPoint();
        }
        stayingTime = npc.IsMoving() ? 0f : stayingTime + slowUpdateProc.DeltaTime;
        if (SectorManager.Current is { } sectors && !sectors.IsInActiveSector(position))
        {
            PoolManager.Instance?.ReturnToPool(npc.GameObject);
        }
    }
}

using System.Numerics;
using Engine;

namespace KorrGame.GlobalComponent;

/// <summary>
/// Cuts the city into a square grid of sectors on the ground plane, centred on this object, and keeps
/// the viewer's sector and its neighbours active (plus the block ahead at speed). Listeners hear which
/// sectors were added, then which were removed, whenever the viewer changes sector.
/// </summary>
public sealed class SectorManager : Behaviour
{
    public delegate void SectorStatusChange(int[] sectors);

    /// <summary>Slower than this (m/s) counts as standing still.</summary>
    public const float VelocityEpsilon = 0.1f;

    /// <summary>Above this speed (m/s) the block ahead of the motion is active too.</summary>
    public const float ExtraSectorsAtVelocity = 15f;

    /// <summary>The tag of the viewer's object (the main camera).</summary>
    public const string ViewerTag = "MainCamera";

    private const string OutOfGrid = "Out of sector net";

    private static readonly RuntimeSlot<SectorManager> instance = new();

    /// <summary>Base period of the update, seconds.</summary>
    public float SectorUpdateTime = 2f;

    /// <summary>How strongly speed shortens the period.</summary>
    public float SectorUpdateTimeSpeedFactor = 0.2f;

    /// <summary>Side of one sector, metres.</summary>
    public float SectorSize = 100f;

    /// <summary>Sectors per side.</summary>
    public int SectorLineCount = 10;

    /// <summary>Records the last changes for the debug view.</summary>
    public bool IsDebug;

    private SectorStatusChange? activateSectors;
    private SectorStatusChange? deactivateSectors;
    private SlowUpdateProc? sectorUpdateProc;
    private Transform? dynamicWorldCenter;
    private int viewerSector = -1;
    private int[] activeSectors = Array.Empty<int>();
    private int[] debugActiveSectors = Array.Empty<int>();
    private int[] debugDeactiveSectors = Array.Empty<int>();
    private Vector3 dynamicCenterVelocity;
    private Vector3 dynamicWorldCenterOld;

    /// <summary>The registered manager; fails when none is registered.</summary>
    public static SectorManager Instance => instance.Value ?? throw new InvalidOperationException("SectorManager is not initialized");

    /// <summary>The registered manager, or none in a scene without a sector grid.</summary>
    public static SectorManager? Current => instance.Value;

    /// <summary>In debug mode, the sectors added at the last change.</summary>
    public int[] DebugActiveSectors => debugActiveSectors;

    /// <summary>In debug mode, the sectors removed at the last change.</summary>
    public int[] DebugDeactiveSectors => debugDeactiveSectors;

    public float SectorCount => SectorLineCount * SectorLineCount;

    /// <summary>The viewer's position; binds the main camera on first use.</summary>
    public Vector3 DynamicWorldCenter
    {
        get
        {
            if (dynamicWorldCenter is null || !dynamicWorldCenter.IsAlive)
            {
                GameObject viewer = GameObject.FindWithTag(ViewerTag)
                    ?? throw new InvalidOperationException($"SectorManager needs an active object tagged '{ViewerTag}' as its viewer.");
                dynamicWorldCenter = viewer.Transform;
                dynamicWorldCenterOld = dynamicWorldCenter.Position;
            }
            return dynamicWorldCenter.Position;
        }
    }

    /// <summary>The sector size, doubled while the viewer is fast.</summary>
    public float DynamicSectorSize => IsExtraSectors() ? SectorSize * 2f : SectorSize;

    private float HalfExtent => SectorSize * SectorLineCount / 2f;

    private Vector3 StartCorner => Transform.Position - new Vector3(HalfExtent, 0f, HalfExtent);

    private Vector3 EndCorner => Transform.Position + new Vector3(HalfExtent, 0f, HalfExtent);

    protected override void Awake()
    {
        if (instance.Value is not null)
        {
            return;
        }
        instance.Value = this;
        sectorUpdateProc = new SlowUpdateProc(SectorStatusUpdate, 1f);
        viewerSector = GetSector(DynamicWorldCenter);
        activeSectors = GetAroundSectors(viewerSector);
        if (IsDebug)
        {
            AddOnActivateListener(sectors => debugActiveSectors = sectors);
            AddOnDeactivateListener(sectors => debugDeactiveSectors = sectors);
        }
    }

    protected override void FixedUpdate() => sectorUpdateProc?.ProceedOnPhysicsStep();

    protected override void OnDestroy() => instance.ClearIf(this);

    public bool IsExtraSectors() => dynamicCenterVelocity.Length() > ExtraSectorsAtVelocity;

    /// <summary>The sector of a position; −1 outside the grid ("Out of sector net" is logged unless exactly on the far edge).</summary>
    public int GetSector(Vector3 position)
    {
        Vector3 start = StartCorner;
        Vector3 end = EndCorner;
        if (!(position.X >= start.X && position.X <= end.X && position.Z >= start.Z && position.Z <= end.Z))
        {
            Log.Error(OutOfGrid);
            return -1;
        }
        int column = (int)((position.X - start.X) / SectorSize);
        int row = (int)((position.Z - start.Z) / SectorSize);
        return SectorByCoords(column, row);
    }

    public int SectorByCoords(int x, int z)
    {
        if (x < 0 || x >= SectorLineCount || z < 0 || z >= SectorLineCount)
        {
            return -1;
        }
        return x + z * SectorLineCount;
    }

    public void GetSectorCoords(int sector, out int x, out int z)
    {
        x = sector % SectorLineCount;
        z = sector / SectorLineCount;
    }

    /// <summary>The centre of a sector at the manager's height.</summary>
    public Vector3 GetSectorCenter(int sector)
    {
        GetSectorCoords(sector, out int x, out int z);
        return StartCorner + new Vector3((x + 0.5f) * SectorSize, 0f, (z + 0.5f) * SectorSize);
    }

    /// <summary>The sector and its neighbours clipped to the grid, the centre last; empty for an invalid sector.</summary>
    public int[] GetAroundSectors(int centerSector)
    {
        int n = SectorLineCount;
        if (centerSector < 0 || centerSector > n * n - 1)
        {
            return Array.Empty<int>();
        }
        int x = centerSector % n;
        int z = centerSector / n;
        int width = (x == 0 || x == n - 1 ? 2 : 3) - (n == 1 ? 1 : 0);
        int height = (z == 0 || z == n - 1 ? 2 : 3) - (n == 1 ? 1 : 0);
        var result = new int[width * height];
        int index = 0;
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dz = -1; dz <= 1; dz++)
            {
                if (dx == 0 && dz == 0)
                {
                    continue;
                }
                int cx = x + dx;
                int cz = z + dz;
                if (cx >= 0 && cx < n && cz >= 0 && cz < n)
                {
                    result[index++] = cx + cz * n;
                }
            }
        }
        result[index] = centerSector;
        return result;
    }

    public float DistanceInSectors(int sector1, int sector2)
    {
        GetSectorCoords(sector1, out int x1, out int z1);
        GetSectorCoords(sector2, out int x2, out int z2);
        return MathF.Sqrt((x2 - x1) * (x2 - x1) + (z2 - z1) * (z2 - z1));
    }

    public bool IsInActiveSector(Vector3 position)
    {
        int sector = GetSector(position);
        return sector == viewerSector || Array.IndexOf(activeSectors, sector) >= 0;
    }

    /// <summary>A new array: the active sectors, then the viewer's sector once more.</summary>
    public int[] GetAllActiveSectors()
    {
        var all = new int[activeSectors.Length + 1];
        activeSectors.CopyTo(all, 0);
        all[^1] = viewerSector;
        return all;
    }

    /// <summary>The same sectors in the same order, into a list the caller keeps, so that nothing is allocated.</summary>
    public void GetAllActiveSectors(List<int> into)
    {
        into.Clear();
        into.AddRange(activeSectors);
        into.Add(viewerSector);
    }

    public void AddOnActivateListener(SectorStatusChange listener) => activateSectors += listener;

    public void AddOnDeactivateListener(SectorStatusChange listener) => deactivateSectors += listener;

    private void SectorStatusUpdate()
    {
        float elapsed = sectorUpdateProc!.DeltaTime;
        Vector3 current = DynamicWorldCenter;
        Vector3 velocity = (dynamicWorldCenterOld - current) / elapsed;
        velocity.Y = 0f;
        if (velocity.Length() < VelocityEpsilon)
        {
            velocity = Vector3.Zero;
        }
        dynamicCenterVelocity = velocity;
        sectorUpdateProc.UpdateTime = SectorUpdateTime / (velocity.Length() * SectorUpdateTimeSpeedFactor + 1f);
        int centre = GetSector(current);
        if (centre != viewerSector)
        {
            int[] newSet = GetAroundSectors(centre);
            if (IsExtraSectors())
            {
                newSet = WithLookAhead(newSet, centre, velocity);
            }
            int[] added = Except(newSet, activeSectors);
            int[] removed = Except(activeSectors, newSet);
            // Listeners still see the old set while they run.
            activateSectors?.Invoke(added);
            deactivateSectors?.Invoke(removed);
            activeSectors = newSet;
            viewerSector = centre;
        }
        dynamicWorldCenterOld = current;
    }

    /// <summary>Adds the block ahead of the motion; the velocity points against it.</summary>
    private int[] WithLookAhead(int[] block, int centre, Vector3 velocity)
    {
        float length = velocity.Length();
        Vector3 n = length <= 0.00001f ? Vector3.Zero : velocity / length;
        GetSectorCoords(centre, out int x, out int z);
        int ahead = SectorByCoords(x - Sign(n.X), z - Sign(n.Z));
        if (ahead < 0)
        {
            return block;
        }
        var union = new List<int>(block);
        foreach (int sector in GetAroundSectors(ahead))
        {
            if (!union.Contains(sector))
            {
                union.Add(sector);
            }
        }
        return union.ToArray();
    }

    private static int Sign(float v) => MathF.Abs(v) <= 0.3f ? 0 : v >= 0f ? 1 : -1;

    private static int[] Except(int[] from, int[] without)
    {
        var result = new List<int>(from.Length);
        foreach (int sector in from)
        {
            if (Array.IndexOf(without, sector) < 0)
            {
                result.Add(sector);
            }
        }
        return result.ToArray();
    }
}

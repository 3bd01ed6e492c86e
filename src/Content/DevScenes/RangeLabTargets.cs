using System.Numerics;
using Engine;
using KorrGame.Character;
using KorrGame.GlobalComponent;

namespace Content.DevScenes;

/// <summary>Keeps a pooled target standing on each of its spots: one that died and went back to its pool is replaced a moment later.</summary>
public sealed class RangeLabTargets : Behaviour
{
    /// <summary>Seconds an emptied spot waits for its next target.</summary>
    public const float RespawnDelay = 1.5f;

    public GameObject? Template;
    public Vector3[] Spots = [];

    /// <summary>Where the targets face.</summary>
    public Vector3 Facing;

    private Human?[] standing = [];
    private float[] emptySince = [];

    protected override void Start()
    {
        standing = new Human?[Spots.Length];
        emptySince = new float[Spots.Length];
        for (int i = 0; i < Spots.Length; i++)
        {
            Place(i);
        }
    }

    protected override void Update()
    {
        for (int i = 0; i < Spots.Length; i++)
        {
            Human? body = standing[i];
            if (body is not null && body.GameObject.ActiveInHierarchy && !body.Dead)
            {
                continue;
            }
            if (body is not null)
            {
                standing[i] = null;
                emptySince[i] = Time.GameTime;
            }
            else if (Time.GameTime - emptySince[i] > RespawnDelay)
            {
                Place(i);
            }
        }
    }

    private void Place(int i)
    {
        if (Template is null || PoolManager.Instance?.GetFromPool(Template) is not { } copy)
        {
            return;
        }
        Vector3 to = Facing - Spots[i];
        to.Y = 0f;
        copy.Transform.SetPositionAndRotation(Spots[i], Quat.LookRotation(to));
        if (copy.GetComponent<RangeLabFigure>() is { } figure)
        {
            figure.LookAt = Facing + new Vector3(0f, 1.5f, 0f);
            figure.Placed = true;
        }
        standing[i] = copy.GetComponent<Human>();
    }
}

using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace KorrGame.Character.CharacterController;

/// <summary>
/// The player's wall probes at chest and hip height; the locomotion finds them among its children. A wall seen a
/// moment ago still counts through a few checks without it, so small gaps do not drop the climber.
/// </summary>
public sealed class ClimbingSensors : Behaviour
{
    /// <summary>A wall last seen longer ago than this no longer counts.</summary>
    public const float WallMemoryTime = 0.5f;

    private const float DebugSphereRadius = 0.1f;

    /// <summary>Origin of the upper (chest) probe.</summary>
    public Transform? TopPoint;

    /// <summary>Origin of the lower (hip) probe.</summary>
    public Transform? BottomPoint;

    /// <summary>Whose forward direction the probes follow.</summary>
    public Transform? playerTransform;

    public float RaycastLength = 1f;

    public bool DrawDebug;

    public LayerMask HookLayerMask;

    public bool prevHasWall;

    /// <summary>Checks answered from the grace allowance; spent across the whole climb.</summary>
    public int timer;

    public int maxNoWallTick = 10;

    /// <summary>Off after a wall jump.</summary>
    public bool disabled;

    public float disableTime = 1f;

    public float lastCheckTime;

    /// <summary>Whether a wall is in front of chest and hips, and whether only the hips still see it (the top edge is at the chest).</summary>
    public void CheckWall(out bool hasWall, out bool shouldClimbToTop)
    {
        float now = Time.GameTime;
        if (now - lastCheckTime > WallMemoryTime)
        {
            prevHasWall = false;
        }
        if (disabled)
        {
            hasWall = false;
            shouldClimbToTop = false;
            prevHasWall = false;
            return;
        }
        Probe(TopPoint!, out bool top);
        Probe(BottomPoint!, out bool bottom);
        hasWall = top && bottom;
        shouldClimbToTop = bottom && !top;
        if (!hasWall && prevHasWall)
        {
            if (timer < maxNoWallTick)
            {
                timer++;
                hasWall = true;
            }
            else
            {
                timer = 0;
            }
        }
        prevHasWall = hasWall;
        lastCheckTime = now;
    }

    public void DisableSensorsForJumpOffTheWall()
    {
        disabled = true;
        Invoke(nameof(EnableSensors), disableTime);
    }

    public void EnableSensors() => disabled = false;

    private void Probe(Transform origin, out bool hit)
    {
        hit = Physics.Raycast(origin.Position, playerTransform!.Forward, RaycastLength, HookLayerMask);
        if (DrawDebug)
        {
            DebugDraw.WireSphere(origin.Position, DebugSphereRadius, hit ? Color.Green : Color.Red);
        }
    }
}

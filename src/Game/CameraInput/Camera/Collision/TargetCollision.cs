using System.Numerics;
using Engine;
using Engine.Physics;

namespace KorrGame.Character.CollisionSystem;

/// <summary>How much of the way from the target's head to the look-at point is clear of scenery.</summary>
public sealed class TargetCollision
{
    public Ray ray;
    public RaycastHit[] hits = new RaycastHit[32];
    public RayHitComparer rayHitComparer = new();
    public Config.Config config;

    public TargetCollision(Config.Config config) => this.config = config;

    /// <summary>The clear share in [0, 1]: 1 when nothing solid lies within the sphere radius plus one unit of the head.</summary>
    public float CalculateTarget(Vector3 head, Vector3 target)
    {
        string? ignoreTag = config.GetString("IgnoreCollisionTag");
        string? transparentTag = config.GetString("TransparentCollisionTag");
        float r = config.GetFloat("TargetSphereRadius");
        Vector3 offset = target - head;
        float span = offset.Length();
        Vector3 dir = span <= 0.00001f ? Vector3.Zero : offset / span;
        ray = new Ray(head, dir);
        int count = Physics.RaycastNonAlloc(head, dir, hits, r + 1f);
        for (int i = 0; i < count; i++)
        {
            if (ViewCollision.GetCollisionClass(hits[i].Collider, ignoreTag, transparentTag) != ViewCollision.CollisionClass.Collision)
            {
                continue;
            }
            Engine.Rendering.DebugDraw.Line(head, hits[i].Point, Color.Yellow);
            float h = hits[i].Distance - r;
            if (span <= 0.00001f)
            {
                return h < 0f ? 0f : 1f;
            }
            float ratio = h / span;
            return ratio < 0f ? 0f : MathF.Min(ratio, 1f);
        }
        return 1f;
    }
}

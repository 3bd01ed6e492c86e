using System.Numerics;
using Engine.Physics;
using KorrGame.Character.Utils;

namespace KorrGame.Character.CollisionSystem;

/// <summary>One way of measuring how far behind its look-at point the camera may stand.</summary>
public abstract class ViewCollision
{
    /// <summary>How a collider treats the camera.</summary>
    public enum CollisionClass
    {
        Collision = 0,
        Trigger = 1,
        Ignore = 2,
        IgnoreTransparent = 3,
    }

    /// <summary>Room for the hits of one query; the casts never allocate.</summary>
    protected const int MaxHits = 32;

    public Config.Config config;

    protected ViewCollision(Config.Config config) => this.config = config;

    /// <summary>The allowed camera distance behind <paramref name="cameraTarget"/> looking along <paramref name="dir"/>.</summary>
    public abstract float Process(Vector3 cameraTarget, Vector3 dir, float distance);

    public static CollisionClass GetCollisionClass(Collider collider, string? ignoreTag, string? transparentTag)
    {
        if (collider.IsTrigger)
        {
            return CollisionClass.Trigger;
        }
        if (!collider.IsAlive)
        {
            return CollisionClass.Collision;
        }
        Engine.GameObject owner = collider.GameObject;
        if (owner.GetComponent<IgnoreCollision>() is not null || owner.Tag == ignoreTag)
        {
            return CollisionClass.Ignore;
        }
        if (owner.GetComponent<TransparentCollision>() is not null || owner.Tag == transparentTag)
        {
            return CollisionClass.IgnoreTransparent;
        }
        return CollisionClass.Collision;
    }

    public static void UpdateTransparency(Collider collider) => TransparencyManager.Instance.UpdateObject(collider.GameObject);

    /// <summary>The unit vector, or zero when it is (nearly) zero, so a degenerate direction casts nothing.</summary>
    protected static Vector3 SafeDirection(Vector3 v)
    {
        float length = v.Length();
        return length <= 0.00001f ? Vector3.Zero : v / length;
    }

    /// <summary>
    /// Walks hits nearest first: the first solid one sets the distance (minus <paramref name="cut"/>), transparent
    /// ones in front of and behind it are faded; the result is held between "MinDistance" and the full distance.
    /// </summary>
    protected float Walk(RaycastHit[] hits, int count, float distance, float cut)
    {
        string? ignoreTag = config.GetString("IgnoreCollisionTag");
        string? transparentTag = config.GetString("TransparentCollisionTag");
        float min = config.GetFloat("MinDistance");
        float result = distance;
        bool solid = false;
        for (int i = 0; i < count; i++)
        {
            switch (GetCollisionClass(hits[i].Collider, ignoreTag, transparentTag))
            {
                case CollisionClass.Collision when !solid:
                    solid = true;
                    result = hits[i].Distance - cut;
                    break;
                case CollisionClass.IgnoreTransparent:
                    UpdateTransparency(hits[i].Collider);
                    break;
            }
        }
        return result < min ? min : MathF.Min(result, distance);
    }
}

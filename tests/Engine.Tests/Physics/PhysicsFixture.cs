/*
 * Builds the boxes, spheres and ground that the physics tests place in their scenes. A positive
 * mass adds a Rigidbody, so the shape can move; otherwise the object has only a collider and stays
 * static.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

/// <summary>Small builders for physics scenes on the headless host.</summary>
internal static class PhysicsFixture
{
    public static GameObject Box(string name, Vector3 position, Vector3 size, float mass = 0f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        // Zero, the default, means static, so callers who later ask for a Rigidbody must pass a
        // mass.
        if (mass > 0f)
        {
            go.AddComponent<Rigidbody>().Mass = mass;
        }
        return go;
    }

    /// <summary>
    /// The slab is 1 m thick and centred at -0.5, which puts its top at y = 0. Tests count their
    /// heights from there.
    /// </summary>
    public static GameObject Ground(float size = 100f) => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    public static GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false, float mass = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        if (mass > 0f)
        {
            go.AddComponent<Rigidbody>().Mass = mass;
        }
        return go;
    }
}

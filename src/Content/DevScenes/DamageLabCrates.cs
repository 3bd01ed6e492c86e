using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Content.DevScenes;

/// <summary>Drops a crate onto each of its targets at its time, from its height: it starts moving with the walker, so it lands on the head.</summary>
public sealed class DamageLabCrates : Behaviour
{
    public List<(float Time, DamageLabDriver Target, float Height)> Drops = new();

    private const float Mass = 40f;
    private int next;
    private Material? wood;

    protected override void FixedUpdate()
    {
        while (next < Drops.Count && Time.TimeSinceLevelLoad >= Drops[next].Time)
        {
            (_, DamageLabDriver target, float height) = Drops[next++];
            if (target.GameObject.ActiveInHierarchy)
            {
                Drop(target, height);
            }
        }
    }

    private void Drop(DamageLabDriver target, float height)
    {
        wood ??= Material.Lit(new Color(0.6f, 0.42f, 0.22f), "Crate");
        MeshRenderer crate = LabKit.Solid("Crate", PrimitiveType.Cube, target.Transform.Position + new Vector3(0f, height, 0f), new Vector3(0.7f, 0.7f, 0.7f), wood);
        crate.GameObject.Layer = GameLayers.BigDynamic;
        crate.GameObject.AddComponent<BoxCollider>();
        Rigidbody body = crate.GameObject.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Velocity = target.GroundVelocity;
    }
}

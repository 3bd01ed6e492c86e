/*
 * Tests what one VehicleExplosion does to the cars and loose bodies around it. Blast takes an
 * explosion from the yard's pool and places it, and nothing happens until the test calls Init with
 * the objects to ignore. Damage is read straight after Init, while pushes are read after a further
 * step, once physics has turned the force into speed.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Damage;

using VehicleStatus = KorrGame.Vehicle.VehicleStatus;

public class VehicleExplosionTests
{
    private static VehicleExplosion Blast(VehicleYard yard, Vector3 at)
    {
        VehicleExplosion blast = yard.Pool.GetFromPool(yard.ExplosionTemplate)!.GetComponent<VehicleExplosion>()!;
        blast.Transform.Position = at;
        return blast;
    }

    [Fact]
    public void Each_entity_is_hit_once_however_many_colliders_it_has_and_the_centre_gets_the_maximum()
    {
        using var yard = new VehicleYard();
        // With 1000 health the car outlives the 100 damage, so the list of hits is not mixed with
        // the effects of its death.
        VehicleStatus car = yard.Take(Vector3.Zero, health: 1000f);
        // Gives the hull a second collider beside its box. A blast that counted colliders instead
        // of entities would record two hits.
        car.GameObject.AddComponent<SphereCollider>().Radius = 1f;
        var hits = new List<float>();
        car.DamageEvent += (damage, _) => hits.Add(damage);
        yard.Step();

        Blast(yard, car.Transform.Position).Init(null, null);

        Assert.Equal([100f], hits);
    }

    [Fact]
    public void A_disabled_hit_receiver_is_neither_hurt_nor_pushed_and_ignored_objects_get_their_layers_back()
    {
        using var yard = new VehicleYard();
        // Both cars stand 3 m to the side, well inside the 8 m range, so only the disabled status
        // and the ignore list can spare them.
        VehicleStatus off = yard.Take(new Vector3(3f, 0f, 0f));
        off.Enabled = false;
        VehicleStatus ignored = yard.Take(new Vector3(-3f, 0f, 0f));
        int layer = ignored.GameObject.Layer;
        yard.Step(5);
        Rigidbody offBody = off.rootObject!.GetComponent<Rigidbody>()!;

        Blast(yard, Vector3.UnitY).Init([ignored.GameObject], null);
        yard.Step();

        Assert.Equal(100f, off.Health.Current);
        Assert.True(MathF.Abs(offBody.Velocity.X) < 0.01f, offBody.Velocity.ToString());
        Assert.Equal(100f, ignored.Health.Current);
        Assert.Equal(layer, ignored.GameObject.Layer);
    }

    [Fact]
    public void A_blast_that_throws_a_car_sends_a_light_body_beside_it_off_no_faster_than_the_most_a_blast_gives()
    {
        using var yard = new VehicleYard();
        VehicleStatus car = yard.Take(new Vector3(3f, 0f, 0f));
        var stone = new GameObject("Stone");
        stone.Transform.Position = new Vector3(-2f, 0.5f, 0f);
        stone.AddComponent<SphereCollider>().Radius = 0.2f;
        Rigidbody light = stone.AddComponent<Rigidbody>();
        // At 5 kg against the car's 1200 kg, the same force would give the stone 240 times the
        // speed, which is why the push needs a ceiling.
        light.Mass = 5f;
        yard.Step(5);
        Rigidbody heavy = car.rootObject!.GetComponent<Rigidbody>()!;

        Blast(yard, Vector3.UnitY).Init(null, null);
        yard.Step();

        Assert.True(heavy.Velocity.X > 1f, heavy.Velocity.ToString());
        // The lower bound proves the stone was thrown at all. The extra 0.5 m/s leaves room above
        // the cap for what the physics step adds.
        Assert.InRange(light.Velocity.Length(), 5f, VehicleExplosion.MaxPushSpeed + 0.5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void An_explosion_without_range_does_nothing(float range)
    {
        using var yard = new VehicleYard();
        VehicleStatus car = yard.Take(Vector3.Zero);
        yard.Step();
        // Placed at the car's own position, where a working blast does its maximum of 100, so
        // unchanged health means that no damage was dealt.
        VehicleExplosion blast = Blast(yard, car.Transform.Position);
        blast.ExplosionRange = range;

        blast.Init(null, null);

        Assert.Equal(100f, car.Health.Current);
        // Even without a range the explosion has to switch itself off during Init, or it would
        // stay active in the scene.
        Assert.False(blast.GameObject.ActiveSelf);
    }
}

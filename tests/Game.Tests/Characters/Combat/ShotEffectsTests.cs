/*
 * Checks what a shot sets off around the gun: the muzzle flash, a minigun's spin, rockets and
 * shells, laser lines and blood. Each test builds its own scene, triggers one effect and steps
 * time across the moment when it should change or end. Tests of pooled copies compare the pool's
 * in-use count with a baseline, which has to be read after the scene is set up and right before
 * the trigger. Projectiles, explosions and lines start as inactive templates that the weapons
 * copy.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;
using KorrGame.Weapon;
using Xunit;

namespace Game.Tests.Characters.Combat;

public class ShotEffectsTests
{
    /// <summary>
    /// With DoFlash on, the light goes out 0.1 s after the latest shot; with it off, the light
    /// stays at full intensity. The second shot at 0.05 s must restart the time, not add to it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_flash_lasts_a_tenth_after_the_last_shot_unless_it_is_kept_on(bool doFlash)
    {
        using var range = new CombatWorld(r => r.Effects.DoFlash = doFlash);
        Transform muzzle = new GameObject("Muzzle").Transform;

        range.Effects.StartShootSFX(muzzle, null);
        range.Wait(0.05f);
        range.Effects.StartShootSFX(muzzle, null);
        range.Wait(0.08f);
        // It is now 0.13 s since the first shot but only 0.08 s since the second, so a light still
        // timed from the first would already be dark. The next wait brings the second to 0.12 s,
        // past its end.
        Assert.Equal(1f, range.Flash.Intensity);
        Assert.Same(muzzle, range.Flash.Transform.Parent);
        range.Wait(0.04f);

        Assert.Equal(doFlash ? 0f : 1f, range.Flash.Intensity);
    }

    [Fact]
    public void The_minigun_spins_up_before_it_fires_down_after_it_stops_and_stops_when_put_away()
    {
        using var range = new CombatWorld();
        var barrel = new GameObject("Barrel");
        MinigunRangedWeapon minigun = range.Gun<MinigunRangedWeapon>("Minigun", g =>
        {
            g.RotateToShooting = 0.5f;
            g.CrankingCounter = 1f;
            g.AttackDelay = 0.05f;
            g.RotatedObject = barrel;
        });
        barrel.Transform.SetParent(minigun.Transform, false);
        // The fists give SwitchWeapon something to change to at the end of the test.
        range.Arm(minigun, range.Fists());
        range.Wait(1f);

        int idle = 0;
        // Each query also drives the spin, so the loop has to ask once per frame. The limit of 100
        // ends the test with a failure instead of a hang if the gun never gets ready.
        while (minigun.GetRangedAttackState() == KorrGame.Character.CharacterController.RangedAttackState.Idle && idle < 100)
        {
            idle++;
            range.Step();
        }
        // 0.5 of spin at one a second, one query per 0.02 s frame.
        Assert.InRange(idle, 24, 28);
        Assert.NotEqual(Quaternion.Identity, barrel.Transform.LocalRotation);
        // Kept as the reference for the two checks that follow: the speed must be unchanged after
        // 0.9 s without a query and lower after 1.3 s, since the hold of 1 s and the 0.05 s
        // cooldown are over by then.
        float spin = minigun.currentRotateSpeed;
        // It keeps spinning a second past its cooldown, then winds down.
        range.Wait(0.9f);
        Assert.Equal(spin, minigun.currentRotateSpeed);
        range.Wait(0.4f);
        Assert.True(minigun.currentRotateSpeed < spin);

        range.Controller.SwitchWeapon(true);
        Assert.Equal(0f, minigun.currentRotateSpeed);
    }

    /// <summary>
    /// One rocket must give two damage events on the same vehicle, in this order: the direct hit,
    /// then the blast. Both carry the Explosion type, so only their order and size tell them apart.
    /// </summary>
    [Fact]
    public void A_rocket_on_a_vehicle_deals_its_direct_hit_then_explodes_with_the_guns_damage()
    {
        using var range = new CombatWorld();
        var car = new GameObject("Car") { Layer = GameLayers.BigDynamic };
        car.Transform.Position = new Vector3(CombatWorld.LineX, 1f, 15f);
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 4f);
        KorrGame.Vehicle.VehicleStatus status = car.AddComponent<KorrGame.Vehicle.VehicleStatus>();
        status.Health.Setup(2000f, 2000f);
        var hits = new List<(DamageType, float)>();
        // The event passes only the amount, and LastDamageType is overwritten by the next hit, so
        // the type has to be read inside the handler.
        status.DamageEvent += (d, _) => hits.Add((status.LastDamageType, d));
        var explosionTemplate = new GameObject("Explosion");
        explosionTemplate.SetActive(false);
        explosionTemplate.AddComponent<VehicleExplosion>();
        var rocketTemplate = new GameObject("Rocket");
        rocketTemplate.SetActive(false);
        Rigidbody body = rocketTemplate.AddComponent<Rigidbody>();
        // Without gravity the rocket keeps to the straight line towards the car that Attack is
        // given below.
        body.UseGravity = false;
        body.Mass = 1f;
        rocketTemplate.AddComponent<SphereCollider>().Radius = 0.1f;
        BallisticProjectile rocket = rocketTemplate.AddComponent<BallisticProjectile>();
        rocket.explosionTemplate = explosionTemplate;
        rocket.explosionRange = 5f;
        RangeWeaponProjectile launcher = range.Gun<RangeWeaponProjectile>("RPG", g =>
        {
            g.Projectile = rocket;
            g.Damage = 200f;
            g.AttackDistance = 30f;
            g.ProjectileSpeedRate = 50f;
        });
        range.Arm(launcher);
        range.Wait(1f);

        range.Controller.Attack(car.Transform.Position - launcher.Muzzle!.Position);
        range.Controller.AttackWithWeapon();
        // At a speed of 50 the 15 m to the car take about 0.3 s, so the flight and the blast both
        // fit in this wait.
        range.Wait(1.5f);

        Assert.True(hits.Count == 2, string.Join(", ", hits));
        Assert.Equal((DamageType.Explosion, 500f), hits[0]);
        Assert.Equal(DamageType.Explosion, hits[1].Item1);
        // The blast may weaken on its way to the car but must not exceed the gun's own Damage of
        // 200.
        Assert.InRange(hits[1].Item2, 100f, 200f);
    }

    [Fact]
    public void A_projectile_that_leaves_the_city_goes_home_unexploded()
    {
        using var range = new CombatWorld();
        var explosionTemplate = new GameObject("Explosion");
        explosionTemplate.SetActive(false);
        explosionTemplate.AddComponent<VehicleExplosion>();
        var shellTemplate = new GameObject("Shell");
        shellTemplate.SetActive(false);
        shellTemplate.AddComponent<Rigidbody>();
        shellTemplate.AddComponent<SphereCollider>().Radius = 0.1f;
        BallisticProjectile shell = shellTemplate.AddComponent<BallisticProjectile>();
        shell.explosionTemplate = explosionTemplate;
        // A box 40 m wide around the origin ends 20 m out, and the shell flies along z with
        // nothing placed in its way, so it meets the border before any target.
        shell.LiveArea = new Bounds(Vector3.Zero, new Vector3(40f, 40f, 40f));
        RangeWeaponProjectile launcher = range.Gun<RangeWeaponProjectile>("Launcher", g => { g.Projectile = shell; g.AttackDistance = 30f; });
        range.Arm(launcher);
        range.Wait(1f);
        int inUse = range.World.Pool.ItemInUseCount;

        range.Controller.Attack(new Vector3(0f, 0f, 1f));
        range.Controller.AttackWithWeapon();
        Assert.Equal(inUse + 1, range.World.Pool.ItemInUseCount);
        range.Wait(3f);

        // Back at the baseline, the shell has been returned and no explosion copy is left in use.
        Assert.Equal(inUse, range.World.Pool.ItemInUseCount);
    }

    /// <summary>
    /// The line gets a point every 5 m plus one at its end, so a wall at 12 m gives 0, 5, 10 and
    /// 12. A wallAt of 0 means no wall, and the miss gives 100 / 5 + 1 = 21 points.
    /// </summary>
    [Theory]
    [InlineData(12f, new[] { 0f, 5f, 10f, 12f })]
    [InlineData(0f, new[] { 0f, 5f, 10f, 15f, 20f, 25f, 30f, 35f, 40f, 45f, 50f, 55f, 60f, 65f, 70f, 75f, 80f, 85f, 90f, 95f, 100f })]
    public void The_laser_draws_jittered_segments_to_the_hit_or_100_m_on_a_miss(float wallAt, float[] along)
    {
        using var range = new CombatWorld();
        var lineTemplate = new GameObject("Laser");
        lineTemplate.SetActive(false);
        LineRenderer lineRenderer = lineTemplate.AddComponent<LineRenderer>();
        RangedWeapon gun = range.Gun("Lasergun", g => g.ScatterLevel = 0f);
        LaserTracer laser = gun.GameObject.AddComponent<LaserTracer>();
        laser.LaserTemplate = lineRenderer;
        range.Arm(gun);
        Vector3 muzzle = gun.Muzzle!.Position;
        if (wallAt > 0f)
        {
            var wall = new GameObject("Wall");
            // The wall is 1 m deep, so placing its centre half a metre further puts its front face
            // exactly at wallAt.
            wall.Transform.Position = muzzle + new Vector3(0f, 0f, wallAt + 0.5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);
        }
        range.Wait(1f);

        range.Controller.Attack(Vector3.UnitZ);
        range.Controller.AttackWithWeapon();

        LineRenderer line = laser.currentLaser!;
        Assert.Equal(along.Length, line.PositionCount);
        for (int i = 0; i < along.Length; i++)
        {
            Vector3 p = line.GetPosition(i);
            bool end = i == 0 || i == along.Length - 1;
            Assert.InRange(p.Z - muzzle.Z, along[i] - 0.01f, along[i] + 0.01f);
            // The two ends must lie on the straight line within 1 cm, while the points between may
            // stray sideways by up to 0.3 m.
            Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(muzzle.X, muzzle.Y)), 0f, end ? 0.01f : 0.3f);
        }
        range.Wait(0.6f);
        Assert.Equal(0, line.PositionCount);
    }

    [Fact]
    public void Blood_copies_go_back_to_their_pool_after_five_seconds()
    {
        using var range = new CombatWorld();
        Human body = range.Body(Faction.Gang, 10f);
        int inUse = range.World.Pool.ItemInUseCount;

        // The damage is only 1, so the body survives; a death would send the body itself back to a
        // pool and disturb the count.
        body.OnHit(DamageType.Bullet, range.Player, 1f, body.Transform.Position, Vector3.UnitZ);
        Assert.Equal(inUse + 1, range.World.Pool.ItemInUseCount);
        range.Wait(4.9f);
        Assert.Equal(inUse + 1, range.World.Pool.ItemInUseCount);
        range.Wait(0.2f);

        Assert.Equal(inUse, range.World.Pool.ItemInUseCount);
    }
}

/*
 * Exercises the tank's gun controller on a small hand-built tank. TankRange assembles the turret,
 * barrel, muzzle and launcher template while its CombatWorld is being set up, then points the
 * camera manager at the range's camera. Most tests arm the gun with Init, let the range step, and
 * read back barrel pitch, ammunition, turret velocity or the enabled state. The steering test
 * calls the static steering function directly and needs no armed gun.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Game.Tests.Characters.Combat;
using KorrGame.Character;
using KorrGame.Vehicle;
using KorrGame.Weapon;
using Xunit;

namespace Game.Tests.Vehicles.Tank;

public class TankGunControllerTests
{
    /// <summary>A tank 20 m down the camera's line: turret with its own body, barrel and muzzle; a launcher of rockets.</summary>
    private sealed class TankRange : IDisposable
    {
        public readonly CombatWorld Range;
        /// <summary>
        /// Tank, Gun and Launcher are filled by the callback handed to CombatWorld, so they are
        /// usable once the TankRange constructor has returned.
        /// </summary>
        public DrivableTank Tank = null!;
        public TankGunController Gun = null!;
        public GameObject Launcher = null!;

        public TankRange()
        {
            Range = new CombatWorld(r =>
            {
                var tank = new GameObject("Tank");
                tank.Transform.Position = new Vector3(CombatWorld.LineX, 0f, 20f);
                Tank = tank.AddComponent<DrivableTank>();
                Tank.Tower = Child("Tower", tank.Transform, new Vector3(0f, 2f, 0f));
                Rigidbody tower = Tank.Tower.AddComponent<Rigidbody>();
                // With gravity on, the turret's own body would pick up falling speed, and the
                // firing test reads the kick from this body's velocity.
                tower.UseGravity = false;
                Tank.MainGun = Child("Barrel", Tank.Tower.Transform, new Vector3(0f, 0.3f, 1f));
                // The offsets add up along the chain: the muzzle sits 2.3 m above and 4 m ahead of
                // the tank's origin, and swings with both turret and barrel.
                Tank.MainGunOut = Child("Muzzle", Tank.MainGun.Transform, new Vector3(0f, 0f, 3f));
                Launcher = new GameObject("Cannon");
                // Switched off before the weapon component is added, so the template does not act
                // as a weapon in the scene by itself.
                Launcher.SetActive(false);
                Child(RangedWeapon.MuzzleName, Launcher.Transform, Vector3.Zero);
                RangeWeaponProjectile cannon = Launcher.AddComponent<RangeWeaponProjectile>();
                cannon.WeaponType = WeaponType.Ranged;
                cannon.AmmoCartridgeCapacity = 100;
                cannon.AmmoInCartridgeCount = 100;
                // The firing test's waits are built around this one-second delay; the attack delay
                // is far too short to set the pace. The full cartridge of 100 lets that test count
                // shots without running dry.
                cannon.RechargeDelay = 1f;
                cannon.AttackDelay = 0.01f;
                cannon.Projectile = Rocket();
                Gun = tank.AddComponent<TankGunController>();
                Gun.LauncherTemplate = Launcher;
                Tank.GunController = Gun;
            });
            // The gun takes its aim from the view camera, so the elevation test can steer the
            // barrel by rotating the range's camera.
            CameraManager.Instance.ViewCamera = Range.Camera;
        }

        private static BallisticProjectile Rocket()
        {
            var rocket = new GameObject("Shell");
            rocket.SetActive(false);
            Rigidbody body = rocket.AddComponent<Rigidbody>();
            body.UseGravity = false;
            rocket.AddComponent<SphereCollider>().Radius = 0.1f;
            return rocket.AddComponent<BallisticProjectile>();
        }

        /// <summary>
        /// The position is relative to the parent, since it is set after the child has been
        /// attached.
        /// </summary>
        private static GameObject Child(string name, Transform parent, Vector3 at)
        {
            var child = new GameObject(name);
            child.Transform.SetParent(parent, false);
            child.Transform.LocalPosition = at;
            return child;
        }

        public void Dispose() => Range.Dispose();
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 1f)]
    [InlineData(-90f, -1f)]
    public void The_turret_turns_harder_the_further_to_the_side_the_aim_lies(float degrees, float steer)
    {
        using var tank = new TankRange();
        Transform tower = tank.Tank.Tower!.Transform;
        float radians = degrees * MathF.PI / 180f;

        // The angle is measured from +Z towards +X: 0 degrees puts the aim dead ahead, 90 puts it
        // at the right, so a positive result means turning right.
        float result = TankGunController.TurretSteer(tower, tower.Position + new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * 100f);

        Assert.Equal(steer, result, 3);
    }

    [Theory]
    [InlineData(60f, 10f)]
    [InlineData(-60f, -25f)]
    public void The_barrel_stays_within_its_elevation_limits(float cameraPitch, float limit)
    {
        using var tank = new TankRange();
        // A positive turn about X tips the view down. The camera looks 60 degrees down or up, well
        // past what the barrel can follow, so the barrel must stop at 10 or -25.
        tank.Range.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, cameraPitch * MathF.PI / 180f);
        tank.Gun.Init(tank.Tank, null);

        tank.Range.Wait(2f);

        float pitch = tank.Tank.MainGun!.Transform.LocalEulerAngles.X;
        // Brings angles above 180 back to signed form, so 335 reads as -25.
        pitch = pitch > 180f ? pitch - 360f : pitch;
        Assert.Equal(limit, pitch, 1);
    }

    [Fact]
    public void Holding_fire_shoots_once_per_reload_and_each_shot_kicks_the_turret()
    {
        using var tank = new TankRange();
        tank.Gun.FirekickForce = 0.5f;
        tank.Gun.Init(tank.Tank, null);
        RangeWeaponProjectile cannon = tank.Gun.tankWeapon!;
        Rigidbody tower = tank.Tank.Tower!.GetComponent<Rigidbody>()!;

        VirtualInput.RegisterVirtualButton(new VirtualButton(TankGunController.ShootStateName));
        VirtualInput.SetButtonDown(TankGunController.ShootStateName);
        // The shot goes in a frame's update; its kick shows after the next physics step.
        tank.Range.Step(2);
        // The kick pushes against the firing direction, so the velocity along the turret's forward
        // axis is negative.
        Assert.True(Vector3.Dot(tower.Velocity, tank.Tank.Tower.Transform.Forward) < -0.1f, tower.Velocity.ToString());
        Assert.Equal(99, cannon.AmmoInCartridgeCount);
        // 0.8 s falls short of the recharge delay, so the held button must not fire again yet. The
        // second shot is then awaited, and the 0.5 s after it lies inside the next recharge.
        tank.Range.Wait(0.8f);
        Assert.Equal(99, cannon.AmmoInCartridgeCount);
        Assert.True(tank.Range.World.Host.StepUntil(() => cannon.AmmoInCartridgeCount == 98, 100));
        tank.Range.Wait(0.5f);
        VirtualInput.SetButtonUp(TankGunController.ShootStateName);

        Assert.Equal(98, cannon.AmmoInCartridgeCount);
    }

    [Fact]
    public void An_unarmed_gun_never_runs_and_disarming_raises_the_barrel_and_returns_the_launcher()
    {
        using var tank = new TankRange();
        Assert.False(tank.Gun.Enabled);

        tank.Gun.Init(tank.Tank, null);
        Assert.True(tank.Gun.Enabled);
        // Kept in a local while the gun is armed, because the checks after DeInit still need the
        // launcher object.
        GameObject launcher = tank.Gun.tankWeapon!.GameObject;
        Assert.Same(tank.Tank.MainGunOut!.Transform, launcher.Transform.Parent);
        tank.Gun.DeInit();

        Assert.False(tank.Gun.Enabled);
        Assert.False(launcher.ActiveSelf);
        float pitch = tank.Tank.MainGun!.Transform.LocalEulerAngles.X;
        // Negative pitch is up, so -25 is the same upper limit the elevation test reaches.
        Assert.Equal(-25f, pitch > 180f ? pitch - 360f : pitch, 1);
    }

    [Fact]
    public void A_gun_without_a_launcher_is_reported_and_stays_unarmed()
    {
        using var tank = new TankRange();
        // Init has to cope with the missing template by logging a warning and leaving the gun off,
        // not by throwing.
        tank.Gun.LauncherTemplate = null;

        tank.Gun.Init(tank.Tank, null);

        Assert.False(tank.Gun.Armed);
        Assert.False(tank.Gun.Enabled);
        Assert.Contains(Testing.TestGame.Lines(tank.Range.World.Host, LogLevel.Warning), l => l.Contains("unarmed"));
    }
}

using System.Numerics;
using Content.Effects;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.Vehicle;
using KorrGame.Weapon;

namespace Content.Characters.Weapons;

/// <summary>
/// Puts a weapon row's numbers on the weapon components, after refusing a row that would break them: a gun needs a
/// positive cartridge, no count may be negative, and every number must be finite.
/// </summary>
public static class WeaponTuning
{
    /// <summary>Mass of a launched shell or rocket, kilograms.</summary>
    public const float ProjectileMass = 5f;

    /// <summary>Radius of a projectile's blast, metres.</summary>
    public const float ExplosionRange = 6f;

    public const float ShellRadius = 0.15f;

    /// <summary>How far a projectile gun aims ahead of the camera, metres.</summary>
    public const float ProjectileRange = 150f;

    /// <summary>The row's first fault, naming the weapon and the field; an exception, since the range cannot be built without it.</summary>
    public static void Check(WeaponRow row)
    {
        (string Field, float Value)[] numbers =
        [
            (nameof(row.Damage), row.Damage), (nameof(row.AttackDelay), row.AttackDelay), (nameof(row.AttackDistance), row.AttackDistance),
            (nameof(row.ReloadTime), row.ReloadTime), (nameof(row.Scatter), row.Scatter), (nameof(row.Kick), row.Kick),
            (nameof(row.AlarmRange), row.AlarmRange), ("AimOffset.X", row.AimOffset.X), ("AimOffset.Y", row.AimOffset.Y),
        ];
        foreach ((string field, float value) in numbers)
        {
            if (!float.IsFinite(value))
            {
                throw Refused(row, field, "is not a finite number");
            }
        }
        foreach (MeleeMove move in row.Moves)
        {
            if (!float.IsFinite(move.Length) || move.Length <= 0f)
            {
                throw Refused(row, nameof(row.Moves), $"has a move {move.State} whose length is not a positive number");
            }
        }
        if (row.IsMelee)
        {
            return;
        }
        if (row.Capacity <= 0)
        {
            throw Refused(row, nameof(row.Capacity), "must be positive");
        }
        if (row.Reserve < 0)
        {
            throw Refused(row, nameof(row.Reserve), "must not be negative");
        }
        if (row.Pellets < 0)
        {
            throw Refused(row, nameof(row.Pellets), "must not be negative");
        }
    }

    public static void Weapon(Weapon weapon, WeaponRow row)
    {
        weapon.Name = row.DisplayName;
        weapon.Damage = row.Damage;
        weapon.AttackDelay = row.AttackDelay;
        weapon.AttackDistance = row.FiresProjectile ? ProjectileRange : row.AttackDistance;
        weapon.WeaponType = row.IsMelee ? WeaponType.Melee : WeaponType.Ranged;
        weapon.image = WeaponIcons.Of(row);
    }

    public static void Gun(RangedWeapon gun, WeaponRow row)
    {
        gun.RangedWeaponType = row.Family;
        gun.BigGun = row.BigGun;
        gun.RechargeDelay = row.ReloadTime;
        // The table gives the spread in degrees; a shot's scatter is an offset of its unit direction.
        gun.ScatterLevel = MathF.Tan(row.Scatter * Mathf.Deg2Rad);
        gun.FireKickPower = row.Kick;
        gun.ShootAlarmRange = row.AlarmRange;
        gun.ShotgunBulletsCount = row.Pellets;
    }

    /// <summary>Turns the inactive model under the muzzle into the pooled shell the gun launches.</summary>
    public static Projectile Projectile(GameObject model, WeaponRow row)
    {
        // The body keeps a plain scale, so its collider stays a sphere that reports its contacts; the look takes the shape.
        var look = new GameObject("Shell");
        look.Transform.SetParent(model.Transform, false);
        look.Transform.LocalScale = model.Transform.LocalScale;
        model.Transform.LocalScale = Vector3.One;
        look.AddComponent<MeshFilter>().Mesh = model.GetComponent<MeshFilter>()!.Mesh;
        look.AddComponent<MeshRenderer>().SharedMaterial = model.GetComponent<MeshRenderer>()!.SharedMaterial;
        EngineObject.DestroyImmediate(model.GetComponent<MeshRenderer>()!);
        EngineObject.DestroyImmediate(model.GetComponent<MeshFilter>()!);
        Rigidbody body = model.AddComponent<Rigidbody>();
        body.Mass = ProjectileMass;
        // A rocket flies straight on its motor; a grenade falls.
        body.UseGravity = row.Family != RangedWeaponType.RocketLauncher;
        model.AddComponent<SphereCollider>().Radius = ShellRadius;
        model.Layer = GameLayers.SmallDynamic;
        var trail = new GameObject("Trail");
        trail.Transform.SetParent(model.Transform, false);
        TrailRenderer smoke = trail.AddComponent<TrailRenderer>();
        smoke.Time = 0.6f;
        smoke.StartWidth = 0.25f;
        smoke.EndWidth = 0.05f;
        smoke.StartColor = new Color(1f, 0.75f, 0.35f);
        smoke.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        smoke.SharedMaterial = ParticleTextures.CreateMaterial("Rocket trail", additive: true);
        trail.SetActive(false);
        // Beside the shell, not inside it: every pooled shell then shares one pool of blasts, and every blast one of effects.
        var explosion = new GameObject("Explosion");
        explosion.SetActive(false);
        explosion.Transform.SetParent(model.Transform.Parent, false);
        VehicleExplosion blast = explosion.AddComponent<VehicleExplosion>();
        blast.ExplosionFxTemplate = EffectTemplates.Explosion();
        blast.ExplosionFxTemplate.Transform.SetParent(model.Transform.Parent, false);
        BallisticProjectile shell = model.AddComponent<BallisticProjectile>();
        shell.explosionTemplate = explosion;
        shell.explosionRange = ExplosionRange;
        shell.HitMask = GameLayers.ShootingMask;
        shell.Trail = trail;
        return shell;
    }

    private static InvalidDataException Refused(WeaponRow row, string field, string why) =>
        new($"Weapon '{row.ObjectName}': {field} {why}.");
}

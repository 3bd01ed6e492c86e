using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character;
using KorrGame.GlobalComponent;

namespace KorrGame.Weapon;

/// <summary>A gun that launches a pooled projectile instead of casting rays; its damage is the explosion's maximum.</summary>
public sealed class RangeWeaponProjectile : RangedWeapon
{
    public Projectile? Projectile;

    /// <summary>Damage of a direct hit.</summary>
    public float ProjectileHitDamage = 500f;

    public float ProjectileSpeedRate = 50f;

    /// <summary>Upward bias of the launch.</summary>
    public float CurveRate;

    /// <summary>The player's launch: toward the point the weapon's range ahead of the game camera.</summary>
    public override void Attack(HitEntity? owner)
    {
        if (!PrepareAttack() || TargetManager.Instance?.Camera is not { } camera)
        {
            return;
        }
        Vector3 from = ShotOrigin.Position;
        Vector3 target = camera.Transform.Position + camera.Transform.Forward * AttackDistance;
        Launch(from, target - from, lookAt: true);
    }

    /// <summary>An NPC's launch along a direction, with the muzzle's rotation.</summary>
    public override void Attack(HitEntity? owner, Vector3 direction)
    {
        if (!PrepareAttack())
        {
            return;
        }
        Launch(ShotOrigin.Position, direction, lookAt: false);
    }

    private void Launch(Vector3 from, Vector3 direction, bool lookAt)
    {
        if (Projectile is null || PoolManager.Instance?.GetFromPool(Projectile) is not { } shell)
        {
            return;
        }
        Vector3 d = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : ShotOrigin.Forward;
        Transform t = shell.Transform;
        t.Position = from;
        if (lookAt)
        {
            t.Forward = d;
        }
        else
        {
            t.Rotation = ShotOrigin.Rotation;
        }
        shell.GetComponent<Rigidbody>()?.AddForce(AttackDistance * ProjectileSpeedRate * (d + CurveRate * Vector3.UnitY), ForceMode.Force);
        shell.Init(Damage, ProjectileHitDamage, BaseHuman);
        LastHitDirectionVector = d;
        OnShootAlarm();
    }
}

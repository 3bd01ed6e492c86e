using Engine;
using KorrGame.Character;

namespace KorrGame.Weapon;

/// <summary>A pooled projectile: a direct hit, then whatever its kind does on impact.</summary>
public abstract class Projectile : Behaviour
{
    public abstract void onHit();

    public abstract void Init(float explosionMaxDamage, float projectileDamage, HitEntity? owner);

    public abstract void DeInit();
}

using System.Numerics;
using Engine.Physics;

namespace KorrGame.Character;

/// <summary>The head's hit box: whatever hits it is passed on, five times as strong, to the character's main hit entity.</summary>
public class HeadDamageReciever : HitEntity
{
    public const float HeadDamageMultiplier = 5f;

    public HitEntity? mainStatus;

    /// <summary>Binds the head to its body; it takes the body's faction so friend tests treat both alike.</summary>
    public virtual void Init(HitEntity hitEntity, float colliderRadius)
    {
        if (GetComponent<SphereCollider>() is { } sphere)
        {
            sphere.Radius = colliderRadius;
            sphere.IsTrigger = true;
        }
        mainStatus = hitEntity;
        Faction = hitEntity.Faction;
    }

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector)
    {
        if (mainStatus is not null && mainStatus.Enabled)
        {
            mainStatus.OnHit(damageType, owner, damage * HeadDamageMultiplier, hitPos, hitVector);
        }
    }
}

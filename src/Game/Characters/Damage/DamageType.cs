namespace KorrGame.Character;

/// <summary>The kind of a hit passed to <see cref="HitEntity.OnHit"/>.</summary>
public enum DamageType
{
    Instant = 0,
    MeleeHit = 1,
    Bullet = 2,
    Explosion = 3,
    Water = 4,
    Collision = 5,
    Energy = 6,
}

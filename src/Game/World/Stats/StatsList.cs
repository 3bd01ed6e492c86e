namespace KorrGame.Character.Stats;

/// <summary>The character stats that can be upgraded; each name is also the profile name of its upgrade level.</summary>
public enum StatsList
{
    none = -1,
    Health = 0,
    HealthRegeneration = 1,
    Stamina = 2,
    StaminaRegeneration = 3,
    DrivingMaxSpeed = 4,
    CarAcceleration = 5,
    FistDamage = 6,
    FistAttackSpeed = 7,
    MeleeWeaponDamage = 8,
    MeleeWeaponAttackSpeed = 9,
    ScatterBullets = 10,
}

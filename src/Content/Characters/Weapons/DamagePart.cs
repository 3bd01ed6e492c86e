namespace Content.Characters.Weapons;

/// <summary>What lands a melee move's blow: where its damage trigger sits.</summary>
public enum DamagePart
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,

    /// <summary>The weapon's own head or blade.</summary>
    Blade,
}

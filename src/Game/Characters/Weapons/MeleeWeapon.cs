namespace KorrGame.Weapon;

/// <summary>Fists, bats, knives and the other close-range weapons.</summary>
public class MeleeWeapon : Weapon
{
}

using Engine;
using KorrGame.Shop;

namespace KorrGame.Weapon;

/// <summary>Base of every weapon a character holds; selected by its object's name, known to the shop by its identity.</summary>
public abstract class Weapon : Behaviour
{
    public WeaponNameList WeaponNameInList = WeaponNameList.None;
}

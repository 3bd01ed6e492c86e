using KorrGame.Shop;

namespace KorrGame.PickUps;

/// <summary>One ammunition pack for the weapon it names.</summary>
public sealed class BulletsPickup : PickUp
{
    public WeaponNameList BulletType = WeaponNameList.None;
}

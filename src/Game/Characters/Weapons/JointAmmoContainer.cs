using Engine;

namespace KorrGame.Weapon;

/// <summary>An ammunition pool shared by several guns; saved under <see cref="AmmoName"/>.</summary>
public sealed class JointAmmoContainer : Behaviour
{
    public string AmmoName = "";
    public int AmmoCount;
}

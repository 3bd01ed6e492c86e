namespace KorrGame.Shop;

/// <summary>The identity a weapon carries; its name is the weapon's profile name (the owned flag). None is the fists.</summary>
public enum WeaponNameList
{
    None = -1,
    Baton = 0,
    Bat = 1,
    SmallKnife = 2,
    Crowbar = 3,
    GolfClub = 4,
    Knife = 5,
    Axe = 6,
    Glock = 7,
    Magnum = 8,
    DesertEagle = 9,
    Ak74 = 10,
    M4A1 = 11,
    PKM = 12,
    Shotgun = 13,
    ShortShotgun = 14,
    SPAS = 15,
    Uzi = 16,
    Launcher = 17,
    Blaster = 18,
    Lasergun = 19,
    Railgun = 20,
    FLASH = 21,
    RPG = 22,
    Minigun = 23,
}

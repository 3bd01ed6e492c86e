namespace KorrGame.Character;

/// <summary>The side a hittable thing belongs to.</summary>
public enum Faction
{
    NoneFaction = 0,
    Player = 1,
    Civilian = 2,
    Gang = 3,
    Police = 4,
    Military = 5,
    Rednecks = 6,
    Mafia = 7,
    Yakuza = 8,
}

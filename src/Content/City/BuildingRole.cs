/*
 * Tags a building's special use; BlockLayout gives ordinary buildings None.
 */
namespace Content.City;

public enum BuildingRole
{
    None,
    Hospital,
    PoliceStation,
    WeaponShop,
    Garage,
    SubwayStation,
}

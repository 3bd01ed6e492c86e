/*
 * Selects a street segment's widths, lane count and speed limit.
 */
namespace Content.City;

public enum StreetKind
{
    Avenue,
    Side,
}

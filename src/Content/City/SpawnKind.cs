/*
 * Labels the points SpawnLayout places, by what each is for.
 */
namespace Content.City;

public enum SpawnKind
{
    PlayerStart,
    Hospital,
    Police,
    Port,
    SafePoint,
    QuestMarker,
    Pickup,
    MissionSpot,
    SubwayEntrance,
}

/*
 * Lists health pack sizes; PickUpManager swaps Random for 0 to 2 before matching.
 */
namespace KorrGame.PickUps;

public sealed partial class PickUpManager
{
    public enum HealthPackType
    {
        Random = -1,
        Small = 0,
        Medium = 1,
        Large = 2,
    }
}

namespace KorrGame.PickUps;

/// <summary>Health as a fraction of the maximum, by pack size.</summary>
public sealed class HealthPickup : PickUp
{
    public PickUpManager.HealthPackType HealthPackType = PickUpManager.HealthPackType.Small;
}

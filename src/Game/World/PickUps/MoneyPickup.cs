namespace KorrGame.PickUps;

/// <summary>A random amount of money.</summary>
public sealed class MoneyPickup : PickUp
{
}

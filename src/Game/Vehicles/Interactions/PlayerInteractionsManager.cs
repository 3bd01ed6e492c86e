using Engine;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;

namespace KorrGame.Vehicle;

/// <summary>The player's link to vehicles and the usual way other parts find the <see cref="Character.CharacterController.Player"/>.</summary>
public sealed class PlayerInteractionsManager : Behaviour
{
    private static readonly RuntimeSlot<PlayerInteractionsManager> instance = new();
    private Player? player;

    /// <summary>The player sits in a vehicle.</summary>
    public bool inVehicle;

    public static PlayerInteractionsManager? Instance => instance.Value;

    /// <summary>The scene's player, searched for when none is cached or it was destroyed; null when there is none.</summary>
    public Player? Player
    {
        get
        {
            if (player is null || !player.IsAlive)
            {
                player = FindObjectOfType<Player>();
            }
            return player;
        }
    }

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy() => instance.ClearIf(this);
}

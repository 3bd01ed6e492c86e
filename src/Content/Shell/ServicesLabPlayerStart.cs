using Engine;
using KorrGame.Character.CharacterController;
using KorrGame.Shop;

namespace Content.Shell;

/// <summary>Sets up the lab's stand-in player as the player's own start-up would: progression and owned weapons from the profile.</summary>
public sealed class ServicesLabPlayerStart : Behaviour
{
    protected override void Start()
    {
        GetComponent<Player>()!.stats.Init();
        GetComponent<PlayerStoreProfile>()!.InitWeaponsProfile();
    }
}

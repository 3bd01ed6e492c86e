/*
 * Awake keeps the links that are already set, looks up the missing ones, then initializes the
 * parts in a fixed order, skipping absent ones.
 */
using Engine;
using KorrGame.Character.CharacterController;
using KorrGame.Shop;
using KorrGame.Weapon;

namespace KorrGame.Character;

/// <summary>Puts the player together when he is created: locomotion, weapons, and his body last.</summary>
public sealed class PlayerInitializer : Behaviour
{
    public AnimationController? PlayerAm;
    public WeaponController? PlayerWc;
    public Player? PlayerStatus;
    public PlayerStoreProfile? PlayerSp;
    public CharacterWaterSensor? WaterSensor;

    protected override void Awake()
    {
        PlayerAm ??= GetComponent<AnimationController>();
        PlayerWc ??= GetComponent<WeaponController>();
        PlayerStatus ??= GetComponent<Player>();
        PlayerSp ??= GetComponent<PlayerStoreProfile>();
        WaterSensor ??= GetComponentInChildren<CharacterWaterSensor>(includeInactive: true);
        PlayerAm?.Initialization();
        // This reads the player's stats for the damage multipliers, so they must be readable
        // before the body's own Initialization runs.
        PlayerWc?.Initialization();
        PlayerStatus?.Initialization();
    }
}

using System.Numerics;
using Engine;
using Engine.Physics;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent.Qwest;
using KorrGame.Shop;
using KorrGame.Vehicle;
using KorrGame.Weapon;

namespace KorrGame.Character.Cheats;

/// <summary>The development panel of the gameplay scene: experience, health, stamina, money, every weapon, quest steps and a teleport.</summary>
public sealed class CheatManager : Behaviour
{
    private const float TeleportHeight = 1000f;

    public GameObject? cheatPanel;
    public int expForAdd = 1_000_000;
    public int healthForAdd = 1_000_000;
    public int moneyForAdd = 1_000_000;

    private PlayerStoreProfile? profile;
    private Player? player;
    private MiniMap.MiniMap? miniMap;

    protected override void Awake()
    {
        // Only development runs (--dev) show the panel.
        cheatPanel?.SetActive(Runtime.Current.DevelopmentBuild);
    }

    protected override void Start()
    {
        player = PlayerInteractionsManager.Instance?.Player;
        profile = player?.GetComponent<PlayerStoreProfile>();
        miniMap = MiniMap.MiniMap.Instance;
    }

    public void AddExperience() => RequirePlayer().stats.AddExperience(expForAdd);

    public void AddHealth() => RequirePlayer().Health.Setup(healthForAdd, healthForAdd);

    public void ResetStamina() => RequirePlayer().stats.stamina.Setup();

    public void AddMoney() => RequirePlayer().stats.ChangeMoney(moneyForAdd);

    /// <summary>Owns every weapon (the fists' None excepted) and never runs out of ammunition.</summary>
    public void GetWeapon()
    {
        PlayerStoreProfile store = profile ?? throw new InvalidOperationException("CheatManager: the player has no PlayerStoreProfile.");
        foreach (WeaponNameList weapon in Enum.GetValues<WeaponNameList>())
        {
            if (weapon != WeaponNameList.None)
            {
                store.ChangeWeaponStatus(weapon.ToString(), true);
            }
        }
        WeaponController? controller = RequirePlayer().GetComponent<WeaponController>();
        if (controller is null)
        {
            return;
        }
        foreach (KorrGame.Weapon.Weapon weapon in controller.Weapons)
        {
            if (weapon is RangedWeapon gun)
            {
                gun.IsFiniteAmmo = false;
            }
        }
    }

    /// <summary>Moves the marked quest on to its next task.</summary>
    public void CompleteTask()
    {
        Qwest? marked = QwestManager.Instance.MarkedQwest;
        if (marked is null)
        {
            Log.Info("no marked qwest");
            return;
        }
        marked.MoveToTask(marked.currentTask?.NextTask);
    }

    /// <summary>Puts the player on the ground below the map mark, or at the origin when nothing is below it.</summary>
    public void Teleport()
    {
        Player target = RequirePlayer();
        GameObject? mark = miniMap?.UserMark;
        Vector3 above = (mark?.Transform.Position ?? Vector3.Zero) + Vector3.UnitY * TeleportHeight;
        target.Transform.Position = Physics.Raycast(above, -Vector3.UnitY, out RaycastHit hit, float.PositiveInfinity, LayerMask.Everything)
            ? hit.Point
            : Vector3.Zero;
    }

    private Player RequirePlayer() => player ?? throw new InvalidOperationException("CheatManager: no player in the scene.");
}

using Engine;
using KorrGame.Character.CharacterController;
using KorrGame.Weapon;

namespace KorrGame.Character;

/// <summary>Puts an NPC together when it is created: its body first, then locomotion, weapons, the head's hit box and the brain.</summary>
public sealed class NPCInitializer : Behaviour
{
    /// <summary>Radius of the head's hit sphere.</summary>
    public const float HeadRadius = 0.2f;

    public AnimationController? NpcAc;
    public WeaponController? NpcWc;
    public Human? NpcStatus;
    public NPC? NpcController;
    public HeadDamageReciever? HeadReciever;

    protected override void Awake()
    {
        CreateLinks();
        NpcStatus?.Initialization();
        NpcAc?.Initialization();
        NpcWc?.Initialization();
        if (NpcStatus is not null)
        {
            HeadReciever?.Init(NpcStatus, HeadRadius);
        }
        NpcController?.Initialization();
    }

    /// <summary>Fills each missing link from the object's own components, the head's from its descendants.</summary>
    public void CreateLinks()
    {
        NpcAc ??= GetComponent<AnimationController>();
        NpcWc ??= GetComponent<WeaponController>();
        NpcStatus ??= GetComponent<Human>();
        NpcController ??= GetComponent<NPC>();
        HeadReciever ??= GetComponentInChildren<HeadDamageReciever>(includeInactive: true);
    }
}

using KorrGame.Character;
using KorrGame.Traffic;

namespace KorrGame.Vehicle;

/// <summary>
/// The traffic manager's police slot one police car holds. It is given back exactly once, whichever comes first:
/// the car's brain returning with its crew inside, the crew member who got out dying, or that crew member going
/// back to its pool alive. The crew member's death hook is removed when it fires or when the slot is freed.
/// </summary>
public sealed class CopSlot
{
    private Human? crew;
    private HitEntity.AliveStateChagedEvent? onDied;

    /// <summary>Whether the slot still counts in the manager's police count.</summary>
    public bool Held { get; private set; } = true;

    /// <summary>The crew member now holding the slot, while it is held.</summary>
    public Human? Crew => crew;

    /// <summary>Calls <paramref name="died"/> when the crew member dies, instead of any earlier hook.</summary>
    public void Watch(Human member, HitEntity.AliveStateChagedEvent died)
    {
        Unwatch();
        if (!Held)
        {
            return;
        }
        crew = member;
        onDied = died;
        member.DiedEvent += died;
    }

    /// <summary>Frees the slot when the crew member dies, with no brain in between.</summary>
    public void HandOver()
    {
        if (crew is { } member)
        {
            Watch(member, Free);
        }
    }

    public void Free()
    {
        Unwatch();
        if (!Held)
        {
            return;
        }
        Held = false;
        TrafficManager.Current?.FreeCopVehicleSlot();
    }

    private void Unwatch()
    {
        if (crew is not null && onDied is not null)
        {
            crew.DiedEvent -= onDied;
        }
        crew = null;
        onDied = null;
    }
}

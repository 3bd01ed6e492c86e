/*
 * Keeps one quest step's text, links and done flag; Qwest.MoveToTask finishes the old task before
 * it starts the new one.
 */
using System.Numerics;
using KorrGame.Character;
using KorrGame.Vehicle;

namespace KorrGame.GlobalComponent.Qwest;

/// <summary>One step of a quest; tasks chain through <see cref="NextTask"/>.</summary>
public class BaseTask : IEvent
{
    public string TaskText = "";
    public BaseTask? NextTask;
    public BaseTask? PrevTask;

    public bool IsDone { get; private set; }

    /// <summary>
    /// Clears the flag, so a restarted task counts as unfinished.
    /// </summary>
    public virtual void TaskStart() => IsDone = false;

    public virtual void Finish() => IsDone = true;

    /// <summary>
    /// The event handlers do nothing here, so a subclass overrides just those it needs.
    /// </summary>
    public virtual void PlayerDeadEvent()
    {
    }

    public virtual void NpcKilledEvent(Vector3 position, Faction npcFaction)
    {
    }

    public virtual void GetIntoVehicleEvent(DrivableVehicle vehicle)
    {
    }

    public virtual void GetOutVehicleEvent(DrivableVehicle vehicle)
    {
    }
}

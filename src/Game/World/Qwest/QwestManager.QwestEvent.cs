/*
 * Passes each game event on to the current task of the quests in the manager's ActiveQwests, in
 * list order; a quest whose currentTask is null is skipped. The manager creates this object in its
 * constructor and hands it out as Event.
 */
using System.Numerics;
using KorrGame.Character;
using KorrGame.Vehicle;

namespace KorrGame.GlobalComponent.Qwest;

public sealed partial class QwestManager
{
    /// <summary>Forwards each event to the current task of every active quest.</summary>
    public sealed class QwestEvent(QwestManager manager) : IEvent
    {
        public void PlayerDeadEvent()
        {
            // The loop walks the live list, so a task's reaction must leave ActiveQwests unchanged
            // until the loop ends.
            foreach (Qwest quest in manager.ActiveQwests)
            {
                quest.currentTask?.PlayerDeadEvent();
            }
        }

        public void NpcKilledEvent(Vector3 position, Faction npcFaction)
        {
            foreach (Qwest quest in manager.ActiveQwests)
            {
                quest.currentTask?.NpcKilledEvent(position, npcFaction);
            }
        }

        public void GetIntoVehicleEvent(DrivableVehicle vehicle)
        {
            foreach (Qwest quest in manager.ActiveQwests)
            {
                quest.currentTask?.GetIntoVehicleEvent(vehicle);
            }
        }

        public void GetOutVehicleEvent(DrivableVehicle vehicle)
        {
            foreach (Qwest quest in manager.ActiveQwests)
            {
                quest.currentTask?.GetOutVehicleEvent(vehicle);
            }
        }
    }
}

using System.Numerics;
using KorrGame.Character;
using KorrGame.Vehicle;

namespace KorrGame.GlobalComponent.Qwest;

/// <summary>The quest events other parts of the game send; every task receives them and picks what concerns it.</summary>
public interface IEvent
{
    void PlayerDeadEvent();

    void NpcKilledEvent(Vector3 position, Faction npcFaction);

    /// <summary>Someone started to drive the vehicle.</summary>
    void GetIntoVehicleEvent(DrivableVehicle vehicle);

    /// <summary>The vehicle's driver has got out.</summary>
    void GetOutVehicleEvent(DrivableVehicle vehicle);
}

using System.Numerics;
using KorrGame.Character;

namespace KorrGame.GlobalComponent.Qwest;

/// <summary>The quest events other parts of the game send; every task receives them and picks what concerns it.</summary>
public interface IEvent
{
    void PlayerDeadEvent();

    void NpcKilledEvent(Vector3 position, Faction npcFaction);
}

using Engine;
using Engine.Physics;

namespace KorrGame.Character;

/// <summary>A trigger that tells the hero layer's enemies a character came close or left.</summary>
public sealed class CharacterSensor : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<IHuman>() is { } human)
        {
            human.DoSensor();
        }
    }

    public void OnTriggerExit(Collider other)
    {
        // A collider destroyed in the zone leaves it too; nothing of it can be asked any more.
        if (other.IsAlive && other.GameObject.GetComponent<IHuman>() is { } human)
        {
            human.EndSensor();
        }
    }
}

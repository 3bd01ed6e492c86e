namespace KorrGame.Character;

/// <summary>An enemy of the hero layer that reacts when a character comes close.</summary>
public interface IHuman
{
    void Attacked();

    /// <summary>Something came close.</summary>
    void DoSensor();

    /// <summary>It left.</summary>
    void EndSensor();
}

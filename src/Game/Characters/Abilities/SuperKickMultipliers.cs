namespace KorrGame.Character;

/// <summary>Strength of the super kick per kind of target.</summary>
public sealed class SuperKickMultipliers
{
    public float none = 1.5f;
    public float car = 2f;
    public float motorcycle = 1.5f;
    public float human = 5f;
    public float ragdoll = 5f;
    public float PDO = 1.5f;
}

namespace KorrGame.Character.Effects;

/// <summary>The shakes <see cref="EffectManager.Create(Type)"/> knows; <see cref="Fall"/> is made only by its class.</summary>
public enum Type
{
    Explosion = 0,
    Stomp = 1,
    Earthquake = 2,
    Yes = 3,
    No = 4,
    FireKick = 5,
    SprintShake = 6,
}

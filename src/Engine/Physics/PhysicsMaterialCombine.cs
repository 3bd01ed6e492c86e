namespace Engine.Physics;

/// <summary>How the friction or bounciness of two touching materials is combined.</summary>
public enum PhysicsMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}

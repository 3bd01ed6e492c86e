namespace Engine.Physics;

/// <summary>
/// Surface values of a collider. When two materials touch, each value is combined by the higher-priority
/// mode of the two (Maximum over Multiply over Minimum over Average).
/// </summary>
[Serializable]
public sealed class PhysicsMaterial
{
    public PhysicsMaterial()
    {
    }

    public PhysicsMaterial(string name, float dynamicFriction = 0.6f, float staticFriction = 0.6f, float bounciness = 0f)
    {
        Name = name;
        DynamicFriction = dynamicFriction;
        StaticFriction = staticFriction;
        Bounciness = bounciness;
    }

    /// <summary>The material of colliders that have none.</summary>
    internal static PhysicsMaterial Default { get; } = new("Default");

    public string Name { get; set; } = "Material";

    /// <summary>Friction while sliding, 0 or more. The solver has one coefficient, and this is it.</summary>
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction at rest, 0 or more; kept for authored data, the solver uses <see cref="DynamicFriction"/>.</summary>
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>0 (no bounce) to 1 (fully elastic).</summary>
    public float Bounciness { get; set; }

    public PhysicsMaterialCombine FrictionCombine { get; set; } = PhysicsMaterialCombine.Average;

    public PhysicsMaterialCombine BounceCombine { get; set; } = PhysicsMaterialCombine.Average;

    internal static float Combine(float a, float b, PhysicsMaterialCombine modeA, PhysicsMaterialCombine modeB)
    {
        PhysicsMaterialCombine mode = (PhysicsMaterialCombine)System.Math.Max((int)modeA, (int)modeB);
        return mode switch
        {
            PhysicsMaterialCombine.Minimum => System.Math.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => System.Math.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}

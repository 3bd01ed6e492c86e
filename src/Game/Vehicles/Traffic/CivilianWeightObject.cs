using Engine;

namespace KorrGame.Traffic;

/// <summary>A child of the traffic manager whose position says which sector its pedestrian table weighs most.</summary>
public sealed class CivilianWeightObject : Behaviour
{
    /// <summary>Nothing reads it.</summary>
    public bool IsDebug;

    /// <summary>Pedestrian templates, each with a dummy.</summary>
    public TemplateDistribution Distribution = new();
}

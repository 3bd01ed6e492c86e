namespace Engine.Animation;

/// <summary>The parts of a stick figure that a style colours separately.</summary>
public enum StickFigurePart
{
    Torso,
    Arms,
    Legs,
    Head,
    Hands,
    Feet,
    Eyes,
}

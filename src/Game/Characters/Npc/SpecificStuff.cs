using Engine;

namespace KorrGame.Character;

/// <summary>The holders of what a full NPC carries in each hand; the dummy swap moves them onto a pedestrian's arms.</summary>
public sealed class SpecificStuff : Behaviour
{
    public GameObject? RightArmStuff;
    public GameObject? LeftArmStuff;
}

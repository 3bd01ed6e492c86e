namespace Content.DevScenes;

/// <summary>What a scripted figure of the locomotion lab keeps doing.</summary>
public enum LocomotionLabAct
{
    Circle,
    WalkOffLedge,
    JumpInPlace,
    Aim,
    Melee,
    Swim,
    DieAndGetUp,
}

/*
 * Keeps the lookup strings as compile-time constants, so the code that names an object and the
 * code that searches for it can share one spelling. A changed value reaches another assembly only
 * when that assembly is rebuilt, because constants are copied into their users.
 */
namespace Content.Characters;

/// <summary>The names of the children the game's character code looks for on the templates.</summary>
public static class CharacterNames
{
    public const string PlayerTag = "Player";
    public const string SightSensor = "NPCSightSensor";
    public const string AutoAimTarget = "AutoAimTarget";
    public const string RightArm = "RightArm";
    public const string LeftArm = "LeftArm";
    public const string RightArmStuff = "RightArmStuff";
    public const string LeftArmStuff = "LeftArmStuff";
    public const string TopPoint = "TopPoint";
    public const string BottomPoint = "BottomPoint";
    public const string ClimbingSensors = "ClimbingSensors";
    public const string RopeHand = "RopeHand";
    public const string RopeArmTarget = "RopeArmTarget";
    public const string RopeArmFrame = "RopeArmFrame";
    public const string Rope = "Rope";
    /// <summary>
    /// The string differs from the constant's name, so search for "SuperKickZone" when tracing the
    /// object itself.
    /// </summary>
    public const string KickZone = "SuperKickZone";
    public const string WaterSensor = "WaterSensor";
    public const string CharacterSensor = "CharacterSensor";
    public const string ObstacleSensor = "ObstacleSensor";
}

using Engine.Input;
using Devices = Engine.Input.Input;

namespace KorrGame.Character.Input;

/// <summary>The top-down role-playing preset: moves by clicked ground points or by the stick.</summary>
public sealed class RPGInput : TopDownInput
{
    public MoveMethod MoveOption = MoveMethod.Waypoint;

    public override InputPreset PresetType => InputPreset.RPG;

    public override void UpdateInput(Input[] inputs)
    {
        UpdateCommon(inputs);
        if (MoveOption == MoveMethod.Stick)
        {
            UpdateStick(inputs);
        }
        else if (InputWrapper.GetButton("Waypoint"))
        {
            WriteWaypoint(inputs);
        }
    }
}

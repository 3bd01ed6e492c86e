using System.Numerics;
using Engine;
using Devices = Engine.Input.Input;

namespace KorrGame.Character.Input;

/// <summary>
/// The preset fed by scripts: each operation writes its slot directly (enabled or not), and the frame
/// update never clears, so a value stays valid until the script clears the slots or writes again.
/// </summary>
public sealed class CustomInput : GameInput
{
    public override InputPreset PresetType => InputPreset.Custom;

    protected override void Awake() => ResetInputArray = false;

    public override void UpdateInput(Input[] inputs)
    {
    }

    public void OnPan(Vector2 pos) => Write(InputType.Pan, pos);

    public void OnZoom(float delta) => Write(InputType.Zoom, delta);

    public void OnRotate(Vector2 rot) => Write(InputType.Rotate, rot);

    public void OnMove(Vector2 axis)
    {
        Write(InputType.Move, axis);
        Log.Info("move...");
    }

    public void OnAim(bool aim) => Write(InputType.Aim, aim);

    public void OnFire(bool fire) => Write(InputType.Fire, fire);

    public void OnCrouch(bool crouch) => Write(InputType.Crouch, crouch);

    public void OnWalk(bool walk) => Write(InputType.Walk, walk);

    public void OnSprint(bool sprint) => Write(InputType.Sprint, sprint);

    public void OnJump(bool jump) => Write(InputType.Jump, jump);

    public void OnDie(bool die) => Write(InputType.Die, die);

    /// <summary>Stores the ground point under the current pointer, which is where callers found the point they pass.</summary>
    public void OnWaypoint(Vector3 pos)
    {
        if (FindWaypointPosition(Devices.MousePosition, out Vector3 ground))
        {
            Write(InputType.WaypointPos, ground);
        }
    }

    private static void Write<T>(InputType type, T value)
    {
        Input slot = InputManager.Instance.GetInput(type);
        slot.Valid = true;
        slot.Set(value);
    }
}

/*
 * Fills the caller's pedal values from touch or from keys, by the control mode. Steering moves
 * towards its input by a fixed step per call, so the caller must pass back the previous steer; the
 * other values are replaced outright.
 */
using Engine;
using Engine.Input;

/// <summary>The pedals of a kit vehicle the player drives: the touch controls' shared values, or the named axes and raw keys.</summary>
internal static class KitPlayerInput
{
    public static void Read(ref float steer, ref float accel, ref bool brake, ref bool shift, float steerStepTouch, float steerStepKeys, bool crashed)
    {
        // Without a GameControl the keys are used.
        if ((GameControl.manager?.controlMode ?? ControlMode.simple) == ControlMode.touch)
        {
            // Forward wins when both pedals are pressed.
            accel = GameControl.accelFwd != 0f ? GameControl.accelFwd : GameControl.accelBack;
            steer = Mathf.MoveTowards(steer, GameControl.steerAmount, steerStepTouch);
            brake = GameControl.brake;
            shift = GameControl.shift;
            return;
        }
        if (crashed)
        {
            steer = 0f;
            accel = 0f;
            brake = false;
            shift = false;
            return;
        }
        steer = Mathf.MoveTowards(steer, VirtualInput.GetAxis("Horizontal"), steerStepKeys);
        accel = VirtualInput.GetAxis("Vertical");
        brake = VirtualInput.GetButton("Jump");
        shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
    }
}

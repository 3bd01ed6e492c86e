/*
 * Turns one round of control readings into entries of the caller's input array. UpdateInput does
 * it in a single pass: rotation first, then the smoothed movement, then the held state of each
 * button. The stick reading is also kept in a public field after the call, even when the mouse
 * supplies the rotation.
 */
using System.Numerics;
using KorrGame.GlobalComponent;

namespace KorrGame.Character.Input;

/// <summary>
/// The game's preset: the camera stick (or the locked mouse), the movement stick through the movement
/// filter, and the held buttons, all read raw through <see cref="Controls"/>.
/// </summary>
public sealed class ThirdPersonInput : GameInput
{
    /// <summary>
    /// These strings are the lookup names passed to Controls, so the spelling matters: the two
    /// mouse names contain a space where their constants have an underscore.
    /// </summary>
    public const string Horizontal_R = "Horizontal_R";
    public const string Vertical_R = "Vertical_R";
    public const string Mouse_X = "Mouse X";
    public const string Mouse_Y = "Mouse Y";
    public const string Reset = "Reset";
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Aim = "Aim";
    public const string Fire = "Fire";
    public const string Crouch = "Crouch";
    public const string Walk = "Walk";
    public const string Jump = "Jump";
    public const string Sprint = "Sprint";
    public const string Jab = "Jab";
    public const string Cross = "Cross";
    public const string ShootRope = "ShootRope";

    /// <summary>The last camera-stick reading.</summary>
    public Vector2 vector;

    public override InputPreset PresetType => InputPreset.ThirdPerson;

    public override void UpdateInput(Input[] inputs)
    {
        vector = new Vector2(Controls.GetAxis(Horizontal_R), Controls.GetAxis(Vertical_R));
        SetInput(inputs, InputType.Rotate, vector);
        // float.Epsilon is the smallest positive float, so the mouse takes over only when the
        // squared stick length is zero; a reading of 0.01 still keeps the stick's value.
        if (vector.LengthSquared() < float.Epsilon && CursorLocking.IsLocked)
        {
            SetInput(inputs, InputType.Rotate, new Vector2(Controls.GetAxis(Mouse_X), Controls.GetAxis(Mouse_Y)));
        }
        SetInput(inputs, InputType.Reset, Controls.GetButton(Reset));
        // The sample goes in before the value is read, so Move already includes this call's
        // reading. A stick at rest is sampled too.
        padFilter.AddSample(new Vector2(Controls.GetAxis(Horizontal), Controls.GetAxis(Vertical)));
        SetInput(inputs, InputType.Move, padFilter.GetValue());
        SetInput(inputs, InputType.Aim, Controls.GetButton(Aim));
        SetInput(inputs, InputType.Fire, Controls.GetButton(Fire));
        SetInput(inputs, InputType.Crouch, Controls.GetButton(Crouch));
        SetInput(inputs, InputType.Walk, Controls.GetButton(Walk));
        SetInput(inputs, InputType.Jump, Controls.GetButton(Jump));
        SetInput(inputs, InputType.Sprint, Controls.GetButton(Sprint));
        // The names differ here: "Jab" drives MeleeArm and "Cross" drives MeleeFoot.
        SetInput(inputs, InputType.MeleeArm, Controls.GetButton(Jab));
        SetInput(inputs, InputType.MeleeFoot, Controls.GetButton(Cross));
        SetInput(inputs, InputType.ShootRope, Controls.GetButton(ShootRope));
    }
}

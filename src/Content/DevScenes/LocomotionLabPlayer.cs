/*
 * Turns the input slots into one AnimationController.Input per physics step, with the stick taken
 * relative to the view camera. Start caches the controller; FixedUpdate rebuilds the request and
 * passes it to Move, skipping the step while controller, input manager or camera is missing.
 */
using System.Numerics;
using Engine;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Input;

namespace Content.DevScenes;

/// <summary>
/// The lab's keyboard figure: reads the input slots at every physics step and moves the character relative to the
/// camera as the player does (walk halves the pace, sprint only when running, aim while firing).
/// </summary>
public sealed class LocomotionLabPlayer : Behaviour
{
    private AnimationController? _locomotion;
    private AnimationController.Input _input;

    protected override void Start() => _locomotion = GetComponent<AnimationController>();

    protected override void FixedUpdate()
    {
        InputManager? slots = InputManager.Instance;
        Transform? view = CameraManager.Instance.ViewCamera?.Transform;
        if (_locomotion is null || slots is null || view is null)
        {
            return;
        }
        Vector2 stick = slots.GetInput(InputType.Move, Vector2.Zero);
        Vector3 forward = view.Forward;
        // Flattening stops the camera's pitch from shortening the forward stride or tilting it off
        // the ground. A camera looking straight down leaves almost nothing to normalise, so world
        // Z stands in.
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-10f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        Vector3 move = stick.Y * forward + stick.X * view.Right;
        // Only longer vectors are cut: a diagonal (1, 1) of length 1.41 becomes 1, while a
        // half-pushed stick keeps its 0.5.
        if (move.Length() > 1f)
        {
            move = Vector3.Normalize(move);
        }
        if (slots.GetInput(InputType.Walk, false))
        {
            move *= 0.5f;
        }
        bool fire = slots.GetInput(InputType.Fire, false);
        // Sprint needs a squared length over 0.5, about 0.71 of full pace; walking leaves at most
        // 0.25, so Walk overrides Sprint.
        _input = new AnimationController.Input
        {
            camMove = move,
            inputMove = new Vector3(stick.X, stick.Y, 0f),
            lookPos = Transform.Position + view.Forward * 100f,
            crouch = slots.GetInput(InputType.Crouch, false),
            jump = slots.GetInput(InputType.Jump, false),
            sprint = slots.GetInput(InputType.Sprint, false) && move.LengthSquared() > 0.5f,
            AttackState = new AttackState { Aim = fire, CanAttack = fire, RangedWeaponType = fire ? KorrGame.Weapon.RangedWeaponType.AssaultRifle : KorrGame.Weapon.RangedWeaponType.None, RangedAttackState = fire ? RangedAttackState.Shoot : RangedAttackState.None },
        };
        _locomotion.Move(_input);
    }
}

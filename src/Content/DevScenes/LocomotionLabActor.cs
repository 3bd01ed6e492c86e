using System.Numerics;
using Engine;
using KorrGame.Character.CharacterController;
using KorrGame.Weapon;

namespace Content.DevScenes;

/// <summary>
/// Drives a lab figure's locomotion with a scripted input record at every physics step, as a controller of the
/// game would: circling at a pace, walking off a ledge, jumping, aiming a gun (shooting and reloading in turn),
/// fighting with its melee weapon, swimming, or dying and getting up again.
/// </summary>
public sealed class LocomotionLabActor : Behaviour
{
    public LocomotionLabAct Act;

    /// <summary>Stick length while circling (0.5 walks, 1 runs).</summary>
    public float Pace = 0.5f;

    public bool Sprint;
    public bool Crouch;
    public float Radius = 2f;
    public Vector3 Centre;

    /// <summary>Where a ledge walker starts again once it has landed and walked on.</summary>
    public Vector3 LedgeStart;

    public RangedWeaponType Gun = RangedWeaponType.None;

    /// <summary>Seconds by which this figure's timetable is ahead of the others', so neighbours do not move in step.</summary>
    public float Phase;

    public MeleeWeapon.MeleeWeaponType Hold;
    public MeleeAttackState[] Moves = [];

    private AnimationController? _locomotion;
    private WeaponController? _weapons;
    private AnimationController.Input _input;
    private int _move;
    private float _nextMove;

    protected override void Start()
    {
        _locomotion = GetComponent<AnimationController>();
        _weapons = GetComponent<WeaponController>();
        _input.AttackState = new AttackState();
    }

    protected override void FixedUpdate()
    {
        if (_locomotion is null)
        {
            return;
        }
        float t = Time.GameTime + Phase;
        Vector3 at = Transform.Position;
        _input.AttackState = new AttackState();
        _input.camMove = Vector3.Zero;
        _input.lookPos = at + Transform.Forward * 100f;
        _input.jump = false;
        _input.reset = false;
        _input.sprint = Sprint;
        _input.crouch = Crouch;
        switch (Act)
        {
            case LocomotionLabAct.Circle:
            case LocomotionLabAct.Swim:
                Vector3 out_ = at - Centre;
                out_.Y = 0f;
                Vector3 tangent = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, out_.LengthSquared() > 1e-4f ? out_ : Vector3.UnitX));
                // Steer back onto the circle as it drifts.
                Vector3 back = -Vector3.Normalize(out_.LengthSquared() > 1e-4f ? out_ : Vector3.UnitX) * Math.Clamp(out_.Length() - Radius, -0.5f, 0.5f);
                _input.camMove = Vector3.Normalize(tangent + back) * Pace;
                _input.lookPos = at + _input.camMove * 100f;
                _input.isOnWater = Act == LocomotionLabAct.Swim;
                break;
            case LocomotionLabAct.WalkOffLedge:
                _input.camMove = Vector3.UnitZ * Pace;
                _input.lookPos = at + Vector3.UnitZ * 100f;
                if (at.Z > LedgeStart.Z + 7f)
                {
                    // Back on the ledge; the body takes the new place at the coming step, so this one moves nothing.
                    Transform.Position = LedgeStart;
                    return;
                }
                break;
            case LocomotionLabAct.JumpInPlace:
                _input.jump = t % 4f < 0.1f;
                break;
            case LocomotionLabAct.Aim:
                _input.AttackState.Aim = true;
                _input.AttackState.CanAttack = true;
                _input.AttackState.RangedWeaponType = Gun;
                float cycle = t % 6f;
                _input.AttackState.RangedAttackState = cycle < 2.5f ? RangedAttackState.Idle : cycle < 4f ? RangedAttackState.Shoot : RangedAttackState.Recharge;
                if (_input.AttackState.RangedAttackState == RangedAttackState.Shoot)
                {
                    // As a character's controller does: the shooting state carries out this request.
                    _weapons?.Attack();
                }
                break;
            case LocomotionLabAct.Melee:
                _input.AttackState.Aim = true;
                _input.AttackState.MeleeWeaponType = Hold;
                _input.AttackState.MeleeAttackState = MeleeAttackState.Idle;
                if (Time.GameTime >= _nextMove && Moves.Length > 0)
                {
                    _input.AttackState.MeleeAttackState = Moves[_move];
                    _input.AttackState.CanAttack = true;
                    _move = (_move + 1) % Moves.Length;
                    _nextMove = Time.GameTime + 1.3f;
                }
                break;
            case LocomotionLabAct.DieAndGetUp:
                float life = t % 8f;
                _input.die = life < 4f;
                _input.reset = life >= 4f && life < 4.05f;
                break;
        }
        _locomotion.Move(_input);
    }
}

using System.Numerics;
using Engine;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Weapon;

namespace Content.DevScenes;

/// <summary>
/// Drives a range figure's locomotion each physics step with an input record, as a controller of the game would:
/// it faces <see cref="LookAt"/>, and when <see cref="Fight"/> is set it asks its body for the step's attack and
/// requests it from its weapons, switching weapon every <see cref="SwitchEvery"/> seconds.
/// </summary>
public sealed class RangeLabFigure : Behaviour
{
    public Vector3 LookAt;
    public bool Fight;

    /// <summary>Seconds between weapon switches; 0 keeps the weapon.</summary>
    public float SwitchEvery;

    /// <summary>Only guns are taken in turn (the fists and melee weapons are skipped).</summary>
    public bool GunsOnly;

    /// <summary>When set, the next switch selects this weapon and the turn stops on it.</summary>
    public string? Hold;

    /// <summary>
    /// Set when the figure was just moved to a new place: the locomotion reads the physics body, which reaches the
    /// place only at the coming step, so this step is left to the body.
    /// </summary>
    public bool Placed;

    private Human? body;
    private AnimationController? locomotion;
    private AnimationController.Input input;
    private float nextSwitch;

    protected override void Start()
    {
        body = GetComponent<Human>();
        locomotion = GetComponent<AnimationController>();
        nextSwitch = Time.GameTime + SwitchEvery;
    }

    protected override void FixedUpdate()
    {
        if (body is null || locomotion is null || body.Dead || Placed)
        {
            Placed = false;
            return;
        }
        WeaponController? weapons = body.weaponController;
        if (weapons is not null && Hold is { } held && weapons.CurrentWeapon?.GameObject.Name != held)
        {
            weapons.InitWeapon(held);
        }
        else if (weapons is not null && Hold is null && SwitchEvery > 0f && Time.GameTime >= nextSwitch)
        {
            nextSwitch = Time.GameTime + SwitchEvery;
            do
            {
                weapons.SwitchWeapon(true);
            }
            while (GunsOnly && weapons.CurrentWeapon is not RangedWeapon && weapons.Weapons.Count > 1);
        }
        AttackState attack = body.UpdateAttackState(Fight);
        if (attack.CanAttack)
        {
            body.Attack();
        }
        Vector3 to = LookAt - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-4f && !attack.Aim)
        {
            Transform.Rotation = Quat.LookRotation(to);
        }
        input.AttackState = attack;
        input.camMove = Vector3.Zero;
        input.inputMove = Vector3.Zero;
        input.lookPos = LookAt;
        input.smoothAimRotation = true;
        locomotion.Move(input);
    }
}

using System.Numerics;
using Engine;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Input;
using KorrGame.Weapon;

namespace Content.DevScenes;

/// <summary>
/// Drives a range figure each physics step, switching weapon every <see cref="SwitchEvery"/> seconds. An NPC figure's
/// locomotion gets an input record, as a brain would give it: it faces <see cref="LookAt"/> and, while
/// <see cref="Fight"/> is set, carries the attack its body asks for. The player drives himself from the input
/// slots: his figure only holds the script-fed Fire slot down while <see cref="Fight"/> is set.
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
        if (body is Player)
        {
            (InputManager.Instance.GetInputPresetCurrent() as CustomInput)?.OnFire(Fight);
            return;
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

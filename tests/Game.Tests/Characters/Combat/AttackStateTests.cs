/*
 * Checks what a body reports when asked for its attack state, given the weapon it holds and the
 * condition that weapon is in. Each row of the table names a situation; the test arms the player
 * on a CombatWorld range, brings the situation about through the weapon's own calls, and compares
 * the returned state.
 */
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Weapon;
using Xunit;

namespace Game.Tests.Characters.Combat;

public class AttackStateTests
{
    public enum Held
    {
        NoController,
        LoadedGun,
        ReloadingGun,
        GunAtAFriend,
        CoolingGun,
        CoolingFists,
        ReadyFists,
        GunNotFiring,
    }

    /// <summary>
    /// Being unable to attack does not mean lowering the weapon: reloading, cooling down and
    /// pointing at a friend all keep aim true with can attack false. Only the rows without a
    /// controller or without an attack request expect aim false. With no request the gun type is
    /// still reported, but its state is None.
    /// </summary>
    public static TheoryData<Held, bool, RangedWeaponType, RangedAttackState, MeleeAttackState, bool, bool> Requests => new()
    {
        // held, attack, gun type, gun state, melee state, aim, can attack
        { Held.NoController, true, RangedWeaponType.None, RangedAttackState.None, MeleeAttackState.None, false, false },
        { Held.LoadedGun, true, RangedWeaponType.Pistol, RangedAttackState.Shoot, MeleeAttackState.None, true, true },
        { Held.ReloadingGun, true, RangedWeaponType.Pistol, RangedAttackState.Recharge, MeleeAttackState.None, true, false },
        { Held.GunAtAFriend, true, RangedWeaponType.Pistol, RangedAttackState.ShootInFriendly, MeleeAttackState.None, true, false },
        { Held.CoolingGun, true, RangedWeaponType.Pistol, RangedAttackState.Idle, MeleeAttackState.None, true, false },
        { Held.CoolingFists, true, RangedWeaponType.None, RangedAttackState.None, MeleeAttackState.Idle, true, false },
        { Held.ReadyFists, true, RangedWeaponType.None, RangedAttackState.None, MeleeAttackState.PunchRight1, true, true },
        { Held.GunNotFiring, false, RangedWeaponType.Pistol, RangedAttackState.None, MeleeAttackState.None, false, false },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void UpdateAttackState_asks_the_held_weapon(Held held, bool attack, RangedWeaponType type, RangedAttackState gunState, MeleeAttackState move, bool aim, bool canAttack)
    {
        using var range = new CombatWorld();
        Human body = range.Player;
        RangedWeapon gun = range.Gun("Pistol");
        MeleeWeapon fists = range.Fists();
        range.Arm(held is Held.CoolingFists or Held.ReadyFists ? fists : gun);
        // The wait outlasts both the gun's 0.1 s delay and the fists' 1 s delay, so a cooldown
        // seen later comes from the attack made in the switch.
        range.Wait(1.1f);
        switch (held)
        {
            case Held.NoController:
                // The question goes to a pooled body instead of the armed player. The range gives
                // such a body a capsule and a rigidbody but no weapon controller.
                body = range.Body(Faction.Gang, 30f);
                break;
            case Held.ReloadingGun:
                // The cartridge has to be empty before CheckRecharge is called. The gun still has
                // its 48 spare rounds, so it can go into the reload that this row expects.
                gun.AmmoInCartridgeCount = 0;
                gun.CheckRecharge();
                break;
            case Held.GunAtAFriend:
                // Relations are raised first so that the civilian counts as a friend. The body
                // then stands 15 m ahead on the camera's line, and one step lets the world take it
                // in before the state is read.
                range.World.Factions.ChangePlayerRelations(Faction.Civilian, 20f);
                range.Body(Faction.Civilian, 15f);
                range.Step();
                break;
            case Held.CoolingGun:
                range.Controller.Attack();
                range.Controller.AttackWithWeapon();
                break;
            case Held.CoolingFists:
                // The fists have a delay of 1 s and no time passes before the state is read, so
                // they are certain to be cooling.
                range.Controller.MeleeWeaponAttack((int)MeleeAttackState.PunchRight1);
                break;
        }
        body.ScriptsInitialization();

        AttackState state = body.UpdateAttackState(attack);

        // Comparing one tuple shows all five values when a row fails, not just the first that
        // differs.
        Assert.Equal((type, gunState, move, aim, canAttack), (state.RangedWeaponType, state.RangedAttackState, state.MeleeAttackState, state.Aim, state.CanAttack));
    }
}

/*
 * Builds the animator controller for humanoids as plain data: states, blend trees and conditional
 * fades, which other code drives only by setting parameters. Build registers the parameters, then
 * fills the base layer and the upper-body layer, each from clips looked up by name. The base layer
 * is wired around a Grounded state: movement comes first, then melee and vehicles hang their
 * states on the same set of standing states and lead back to Grounded. The name helpers are the
 * shared key between this wiring and code that needs to find a state. Fades leaving one state are
 * tried in the order they are added, so the order of the calls is part of the behaviour.
 */
using System.Numerics;
using Content.Animation.Library;
using Engine.Animation;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Vehicle;
using KorrGame.Weapon;
using Cond = Engine.Animation.AnimatorConditionMode;

namespace Content.Characters;

/// <summary>
/// The state machine every full humanoid plays: a base layer of movement, abilities, melee, deaths and vehicles,
/// and an upper-body layer (spine up) that aims, shoots and reloads each gun family. Both layers run the IK pass.
/// </summary>
public static class HumanoidController
{
    public const string Name = "Humanoid";

    /// <summary>Tag of the melee-move states; the weapons put their hit behaviour on these.</summary>
    public const string MeleeMoveTag = "MeleeMove";

    /// <summary>Tag of the shooting states; the guns put their firing behaviour on these.</summary>
    public const string ShootingTag = "Shooting";

    public const string UpperBodyLayer = "UpperBody";

    /// <summary>Parameters beyond the locomotion's own: the super kick's trigger, the shooting speed and the gait blend.</summary>
    public static readonly IReadOnlyList<(string Name, AnimatorControllerParameterType Kind)> ExtraParameters =
    [
        ("DoAbility", AnimatorControllerParameterType.Trigger),
        ("ShootSpeed", AnimatorControllerParameterType.Float),
        (GroundSpeedBlend.Parameter, AnimatorControllerParameterType.Float),
    ];

    /// <summary>
    /// The enum member's name is both the state name and the clip key used in BuildMelee, so
    /// renaming a move needs a clip of the new name.
    /// </summary>
    public static string StateOf(MeleeAttackState move) => move.ToString();

    public static string AimStateOf(RangedWeaponType type) => "Aim" + type;

    public static string ShootStateOf(RangedWeaponType type) => "Shoot" + type;

    public static string ReloadStateOf(RangedWeaponType type) => "Reload" + type;

    /// <summary>
    /// Unlike the gun states, a guard state carries its clip's own name, so this one string serves
    /// for both the state and the lookup in the clip library.
    /// </summary>
    public static string GuardStateOf(MeleeWeapon.MeleeWeaponType type) => CombatClips.GuardOf(type);

    /// <summary>
    /// None is left out because it has no gun to hold; each remaining type gets its own aim, shoot
    /// and reload states in the upper-body layer.
    /// </summary>
    public static IEnumerable<RangedWeaponType> GunFamilies => Enum.GetValues<RangedWeaponType>().Where(t => t != RangedWeaponType.None);

    /// <summary>
    /// Makes a new controller on each call. The library must hold every clip named in the builders
    /// below, as each lookup is made here and not when a state first plays.
    /// </summary>
    public static AnimatorController Build(HumanoidClipLibrary clips)
    {
        var controller = new AnimatorController(Name);
        foreach ((string name, AnimatorControllerParameterType kind) in AnimationController.Parameters.Concat(ExtraParameters))
        {
            // The three speeds scale the playback of shooting and melee states, so they start at
            // 1. At 0 a melee move would stand still and never reach the exit time that returns it
            // to Grounded.
            controller.AddParameter(name, kind, name is "ShootSpeed" or "FistsAttackSpeed" or "MeleeWeaponAttackSpeed" ? 1f : 0f);
        }
        // The base layer is added first, so the upper-body layer lies over it and can replace the
        // pose from the spine up.
        BuildBase(controller.AddLayer("Base"), clips);
        BuildUpperBody(controller.AddLayer(UpperBodyLayer), clips);
        return controller;
    }

    /// <summary>
    /// Adds the movement states first, then their fades, then melee and vehicles, which need the
    /// Grounded state and the standing set made here.
    /// </summary>
    private static void BuildBase(AnimatorControllerLayer layer, HumanoidClipLibrary c)
    {
        layer.IKPass = true;
        // Turn is the x axis and GroundSpeed the y axis. Running with Forward at 1 sits at y = 1,
        // and setting Sprint moves the target to 1 + 1 = 2, the Sprint clip. There are no turning
        // clips at 2, so turns in a sprint borrow from the run turns at 1.
        AnimatorState grounded = layer.AddState(AnimationController.GroundedStateName, new BlendTree("Standing gaits", BlendTreeType.Freeform2D, "Turn", GroundSpeedBlend.Parameter)
            .Add(c["Idle"], new Vector2(0f, 0f))
            .Add(c["Walk"], new Vector2(0f, 0.5f))
            .Add(c["Run"], new Vector2(0f, 1f))
            .Add(c["Sprint"], new Vector2(0f, 2f))
            .Add(c["TurnLeft"], new Vector2(-1f, 0f))
            .Add(c["TurnRight"], new Vector2(1f, 0f))
            .Add(c["WalkTurnLeft"], new Vector2(-1f, 0.5f))
            .Add(c["WalkTurnRight"], new Vector2(1f, 0.5f))
            .Add(c["RunTurnLeft"], new Vector2(-1f, 1f))
            .Add(c["RunTurnRight"], new Vector2(1f, 1f)));
        // Without this behaviour nothing here would write GroundSpeed, and the tree would stay on
        // the idle row at y = 0.
        grounded.AddBehaviour<GroundSpeedBlend>();
        layer.DefaultState = grounded;
        AnimatorState crouching = layer.AddState("Crouching", new BlendTree("Crouch gaits", BlendTreeType.Simple1D, "Forward").Add(c["CrouchIdle"], 0f).Add(c["CrouchWalk"], 1f));
        // StrafeDir is x and Forward is y, with the still aiming pose at the centre. The wall
        // climb below reads the same two parameters for its directions.
        AnimatorState strafing = layer.AddState("Strafing", new BlendTree("Strafes", BlendTreeType.Freeform2D, "StrafeDir", "Forward")
            .Add(c["AimIdle"], Vector2.Zero)
            .Add(c["StrafeForward"], new Vector2(0f, 1f))
            .Add(c["StrafeBack"], new Vector2(0f, -1f))
            .Add(c["StrafeLeft"], new Vector2(-1f, 0f))
            .Add(c["StrafeRight"], new Vector2(1f, 0f)));
        // Jump runs from 5 at the top of the scale to -5 for the fall, and JumpLeg picks the
        // leading leg, -1 for left and 1 for right. The leg only has clips on the rising side.
        AnimatorState airborne = layer.AddState("Airborne", new BlendTree("Jumps", BlendTreeType.Freeform2D, "JumpLeg", "Jump")
            .Add(c["JumpUp"], new Vector2(0f, 5f))
            .Add(c["JumpLeftLeg"], new Vector2(-1f, 5f))
            .Add(c["JumpRightLeg"], new Vector2(1f, 5f))
            .Add(c["Fall"], new Vector2(0f, -5f)));
        AnimatorState land = layer.AddState("Land", c["Land"]);
        AnimatorState heroLanding = layer.AddState("SuperheroLanding", c["SuperheroLanding"]);
        AnimatorState swimming = layer.AddState("Swimming", new BlendTree("Swim", BlendTreeType.Simple1D, "Forward").Add(c["TreadWater"], 0f).Add(c["Swim"], 1f));
        AnimatorState vaultLow = layer.AddState("VaultLow", c["VaultLow"]);
        AnimatorState vaultMedium = layer.AddState("VaultMedium", c["VaultMedium"]);
        AnimatorState wall = layer.AddState("WallClimb", new BlendTree("Climbs", BlendTreeType.Freeform2D, "StrafeDir", "Forward")
            .Add(c["WallHang"], Vector2.Zero)
            .Add(c["ClimbUp"], new Vector2(0f, 1f))
            .Add(c["ClimbDown"], new Vector2(0f, -1f))
            .Add(c["ClimbLeft"], new Vector2(-1f, 0f))
            .Add(c["ClimbRight"], new Vector2(1f, 0f)));
        AnimatorState ropeShot = layer.AddState("RopeShot", c["RopeShot"]);
        AnimatorState flying = layer.AddState("Flying", c["FlyingLoop"]);
        AnimatorState ropeDrag = layer.AddState("RopeDrag", c["RopeDrag"]);
        AnimatorState fail = layer.AddState("Fail", c["Fail"]);
        AnimatorState glide = layer.AddState("Glide", c["Glide"]);
        AnimatorState superKick = layer.AddState("SuperKick", c["SuperKick"]);
        AnimatorState death = layer.AddState("Death", c["DieBackward"]);
        AnimatorState drowned = layer.AddState("Drowned", c["Drown"]);
        AnimatorState getUp = layer.AddState("GetUp", c["GetUp"]);

        // Membership decides behaviour: a state added to this set also gains the vault, rope,
        // kick, melee and vehicle entries wired below.
        AnimatorState[] standing = [grounded, crouching, strafing];
        // The landings join only for losing the ground or entering water, so a landing can be cut
        // short by a new fall but not by a vault or a kick.
        AnimatorState[] upright = [.. standing, land, heroLanding];

        foreach (AnimatorState s in (AnimatorState[])[grounded, crouching])
        {
            // Strafe alone does not choose the pose. With a gun type set it leads here; with
            // RangedWeaponType at -1, no gun, the melee guards take it instead.
            Fade(s, strafing, 0.2f).When(Cond.If, "Strafe").When(Cond.NotEqual, "RangedWeaponType", -1);
        }
        Fade(grounded, crouching, 0.25f).When(Cond.If, "Crouch").When(Cond.IfNot, "Strafe");
        Fade(crouching, grounded, 0.25f).When(Cond.IfNot, "Crouch");
        Fade(strafing, grounded, 0.2f).When(Cond.IfNot, "Strafe");
        // Separate fades between the same two states are alternatives, while conditions chained on
        // one fade must all hold. Either ending the strafe or putting the gun away therefore
        // leaves Strafing.
        Fade(strafing, grounded, 0.2f).When(Cond.Equals, "RangedWeaponType", -1);

        foreach (AnimatorState s in upright)
        {
            // The water test keeps this apart from the next fade: off the ground in water means
            // swimming, not falling.
            Fade(s, airborne, 0.15f).When(Cond.IfNot, "OnGround").When(Cond.IfNot, "IsOnWater");
            Fade(s, swimming, 0.3f).When(Cond.If, "IsOnWater");
        }
        Fade(airborne, swimming, 0.3f).When(Cond.If, "IsOnWater");
        Fade(swimming, grounded, 0.3f).When(Cond.IfNot, "IsOnWater");
        // Must stay ahead of the plain landing, whose only condition, OnGround, holds here too and
        // would otherwise win every time.
        Fade(airborne, heroLanding, 0.05f).When(Cond.If, "OnGround").When(Cond.If, "UseSuperheroLandings");
        Fade(airborne, land, 0.05f).When(Cond.If, "OnGround");
        Fade(land, grounded, 0.15f).AtExitTime(0.7f, 0.15f);
        // Moving cuts the landing short; standing still lets it play to 70 percent. The superhero
        // landing has no such early way out to Grounded.
        Fade(land, grounded, 0.1f).When(Cond.If, "IsMoving");
        Fade(heroLanding, grounded, 0.2f).AtExitTime(0.85f, 0.2f);

        foreach (AnimatorState s in standing)
        {
            Fade(s, vaultLow, 0.1f).When(Cond.If, "ClimbLow");
            Fade(s, vaultMedium, 0.1f).When(Cond.If, "ClimbMedium");
            Fade(s, ropeDrag, 0.1f).When(Cond.If, "ShootRopeDrag");
            Fade(s, fail, 0.1f).When(Cond.If, "RopeFail");
            Fade(s, superKick, 0.1f).When(Cond.If, "DoAbility");
        }
        // One-shot states: each plays its clip to the end and then returns to Grounded without any
        // condition.
        foreach (AnimatorState s in (AnimatorState[])[vaultLow, vaultMedium, ropeDrag, fail, superKick, getUp])
        {
            Fade(s, grounded, 0.15f).AtExitTime(1f, 0.15f);
        }

        Fade(airborne, wall, 0.15f).When(Cond.If, "NearWall");
        // Leaving the wall depends on the ground: off it the character falls, on it the next fade
        // leads straight to Grounded.
        Fade(wall, airborne, 0.15f).When(Cond.IfNot, "NearWall").When(Cond.IfNot, "OnGround");
        Fade(wall, grounded, 0.15f).When(Cond.If, "OnGround");
        foreach (AnimatorState s in (AnimatorState[])[.. standing, airborne, wall, glide])
        {
            Fade(s, ropeShot, 0.1f).When(Cond.If, "ShootRopeFly");
        }
        Fade(ropeShot, flying, 0.2f).When(Cond.If, "Flying");
        Fade(ropeShot, wall, 0.2f).When(Cond.If, "NearWall");
        // The fallback for a rope shot that leads to neither Flying nor NearWall: once the clip is
        // over the character simply falls.
        Fade(ropeShot, airborne, 0.2f).AtExitTime(1f, 0.2f);
        // Tried before the plain end of flight below, which also holds when Flying goes off beside
        // a wall and would drop the character instead.
        Fade(flying, wall, 0.15f).When(Cond.IfNot, "Flying").When(Cond.If, "NearWall");
        Fade(flying, airborne, 0.2f).When(Cond.IfNot, "Flying");
        Fade(airborne, glide, 0.3f).When(Cond.If, "Gliding");
        Fade(glide, airborne, 0.3f).When(Cond.IfNot, "Gliding");
        Fade(glide, land, 0.1f).When(Cond.If, "OnGround");

        // Death is fired every step while dead, so it may not start itself over.
        Any(layer, death, 0.1f).When(Cond.If, "Die").When(Cond.IfNot, "IsOnWater");
        // Differs from Death only in the water test, so exactly one of the two fits. A body in
        // Death that enters the water while Die is still set changes to Drowned, since only a
        // repeat of the same state is barred.
        Any(layer, drowned, 0.3f).When(Cond.If, "Die").When(Cond.If, "IsOnWater");
        // Reset revives by where the character died: on land through GetUp, which then runs out
        // into Grounded, and in water straight into Swimming.
        Fade(death, getUp, 0.1f).When(Cond.If, "Reset");
        Fade(drowned, swimming, 0.3f).When(Cond.If, "Reset");

        BuildMelee(layer, c, grounded, standing);
        BuildVehicles(layer, c, standing, grounded);
    }

    /// <summary>
    /// Adds one guard per melee weapon type and one state per move. Guards are made first because a
    /// move can start from them as well as from the standing states.
    /// </summary>
    private static void BuildMelee(AnimatorControllerLayer layer, HumanoidClipLibrary c, AnimatorState grounded, AnimatorState[] standing)
    {
        var guards = new List<AnimatorState>();
        foreach (MeleeWeapon.MeleeWeaponType type in Enum.GetValues<MeleeWeapon.MeleeWeaponType>())
        {
            AnimatorState guard = layer.AddState(GuardStateOf(type), c[GuardStateOf(type)]);
            guards.Add(guard);
            foreach (AnimatorState s in standing)
            {
                // The guard is the unarmed or melee counterpart of Strafing: it needs Strafe on,
                // no gun (-1) and its own weapon type. Drawing a gun or ending the strafe leads
                // back to Grounded.
                Fade(s, guard, 0.2f).When(Cond.If, "Strafe").When(Cond.Equals, "RangedWeaponType", -1).When(Cond.Equals, "MeleeWeaponType", (int)type);
            }
            Fade(guard, grounded, 0.2f).When(Cond.IfNot, "Strafe");
            Fade(guard, grounded, 0.2f).When(Cond.NotEqual, "RangedWeaponType", -1);
        }
        AnimatorState[] from = [.. standing, .. guards];
        foreach (MeleeAttackState move in CombatClips.MeleeMoves)
        {
            AnimatorState state = layer.AddState(StateOf(move), c[move.ToString()]);
            state.Tag = MeleeMoveTag;
            state.AddBehaviour<MeleeHitAssistant>();
            // Relies on the enum's order: everything up to PunchRight4 and from LowKickLeft1 on
            // counts as bare-handed, and what lies between as a weapon move. A new move must be
            // placed in the right range, or it will follow the wrong attack speed.
            bool fist = move is <= MeleeAttackState.PunchRight4 or >= MeleeAttackState.LowKickLeft1;
            state.SpeedParameter = fist ? "FistsAttackSpeed" : "MeleeWeaponAttackSpeed";
            foreach (AnimatorState s in from)
            {
                // Moves are not in the list of sources, so one move never fades straight into the
                // next; it ends in Grounded, from where DoMelee can start another.
                Fade(s, state, 0.08f).When(Cond.If, "DoMelee").When(Cond.Equals, "Melee", (int)move);
            }
            Fade(state, grounded, 0.12f).AtExitTime(1f, 0.12f);
        }
    }

    /// <summary>
    /// Wires the ways into a seat, between seats and death, and out again. Each driven vehicle type
    /// has one seated state, shared by every way in and out of it.
    /// </summary>
    private static void BuildVehicles(AnimatorControllerLayer layer, HumanoidClipLibrary c, AnimatorState[] standing, AnimatorState grounded)
    {
        // Filled before the loop over the ways in and out, which looks seats up by type; a type
        // listed there but absent from VehicleClips.Driven would throw.
        var seated = new Dictionary<VehicleType, AnimatorState>();
        foreach (VehicleType type in VehicleClips.Driven)
        {
            seated[type] = layer.AddState(VehicleClips.SeatedOf(type), c[VehicleClips.SeatedOf(type)]);
        }
        AnimatorState forced = layer.AddState("ForcedSeat", c["ForcedSeat"]);
        AnimatorState startSeated = layer.AddState("StartSeated", c["StartSeated"]);
        AnimatorState deadDriver = layer.AddState("DeadDriver", c["DeadDriver"]);
        AnimatorState jumpOut = layer.AddState("JumpOutOfVehicle", c["JumpOutOfVehicle"]);

        (string Clip, VehicleType Type, bool? Left)[] ways =
        [
            ("CarLeft", VehicleType.Car, true), ("CarRight", VehicleType.Car, false),
            ("Moto", VehicleType.Moto, null), ("Bike", VehicleType.Bike, null), ("Tank", VehicleType.Tank, null),
        ];
        // A car has two rows leading to the same seat, told apart by side: with
        // CharacterLeftFromVehicle on, only the CarLeft pair fits, and with it off only CarRight.
        // A null side adds no such condition.
        foreach ((string clip, VehicleType type, bool? left) in ways)
        {
            AnimatorState getIn = layer.AddState("GetIn" + clip, c["GetIn" + clip]);
            AnimatorState getOut = layer.AddState("GetOut" + clip, c["GetOut" + clip]);
            foreach (AnimatorState s in standing)
            {
                Side(Fade(s, getIn, 0.15f).When(Cond.If, "GetIn").When(Cond.IfNot, "ForceGet").When(Cond.Equals, "VehicleType", (int)type), left);
            }
            Fade(getIn, seated[type], 0.15f).AtExitTime(1f, 0.15f);
            // The ordinary climb-out yields to JumpOut and ForceGet, which have their own fades
            // from the seat further down.
            Side(Fade(seated[type], getOut, 0.15f).When(Cond.If, "GetOut").When(Cond.IfNot, "JumpOut").When(Cond.IfNot, "ForceGet"), left);
            Fade(getOut, grounded, 0.15f).AtExitTime(1f, 0.15f);
        }
        foreach (AnimatorState s in standing)
        {
            // A forced entry skips the climb-in clip and does not look at the vehicle type;
            // ForcedSeat sorts that out when it ends.
            Fade(s, forced, 0.05f).When(Cond.If, "GetIn").When(Cond.If, "ForceGet");
        }
        foreach ((VehicleType type, AnimatorState seat) in seated)
        {
            foreach (AnimatorState s in standing)
            {
                // Kinds without a climb-in clip are entered seated at once.
                if (type is VehicleType.Boat or VehicleType.Copter or VehicleType.Plane)
                {
                    // Has no ForceGet test of its own, but the fade to ForcedSeat was added
                    // earlier and so is tried first.
                    Fade(s, seat, 0.1f).When(Cond.If, "GetIn").When(Cond.Equals, "VehicleType", (int)type);
                }
            }
            // ForcedSeat and StartSeated are shared by all types, so VehicleType picks the seat as
            // their clip ends.
            Fade(forced, seat, 0.05f).AtExitTime(1f, 0.05f).When(Cond.Equals, "VehicleType", (int)type);
            Fade(startSeated, seat, 0.05f).AtExitTime(1f, 0.05f).When(Cond.IfNot, "DeadInCar").When(Cond.Equals, "VehicleType", (int)type);
            Fade(seat, deadDriver, 0.3f).When(Cond.If, "DeadInCar");
            Fade(seat, jumpOut, 0.1f).When(Cond.If, "GetOut").When(Cond.If, "JumpOut");
            Fade(seat, grounded, 0.1f).When(Cond.If, "GetOut").When(Cond.If, "ForceGet");
            if (type is VehicleType.Boat or VehicleType.Copter or VehicleType.Plane)
            {
                // With no climb-out clip these types go straight to Grounded. It comes after the
                // jump and the forced exit, which also need GetOut and would be hidden by this
                // wider condition.
                Fade(seat, grounded, 0.15f).When(Cond.If, "GetOut");
            }
        }
        // The counterpart of the seat fades with DeadInCar off: a character placed dead in a
        // vehicle goes to DeadDriver without passing through a seat.
        Fade(startSeated, deadDriver, 0.05f).AtExitTime(1f, 0.05f).When(Cond.If, "DeadInCar");
        Fade(jumpOut, grounded, 0.2f).AtExitTime(1f, 0.2f);
        Any(layer, startSeated, 0.05f).When(Cond.If, "StartInCar");
    }

    /// <summary>
    /// Gives each gun type its own aim, shoot and reload states around a shared Empty state. A gun
    /// is chosen on leaving Empty, so the fades between one gun's states need not test the type
    /// again.
    /// </summary>
    private static void BuildUpperBody(AnimatorControllerLayer layer, HumanoidClipLibrary c)
    {
        layer.IKPass = true;
        // Keeps the legs with the base layer, so a character can walk or strafe while aiming and
        // reloading.
        layer.Mask = new AvatarMask("Spine up").Include(HumanoidSkeleton.PathOf(HumanBone.Spine));
        // Has no clip, so while no gun is in use the base layer's pose shows on the upper body as
        // well.
        AnimatorState empty = layer.AddState("Empty");
        layer.DefaultState = empty;
        foreach (RangedWeaponType type in GunFamilies)
        {
            // Clips go by hold but states by type: two guns held alike would play the same clips,
            // yet each keeps a state of its own for its firing behaviour.
            GunHold hold = GunHolds.Of(type);
            AnimatorState aim = layer.AddState(AimStateOf(type), c[CombatClips.Aim(hold)]);
            AnimatorState shoot = layer.AddState(ShootStateOf(type), c[CombatClips.Shoot(hold)]);
            AnimatorState reload = layer.AddState(ReloadStateOf(type), c[CombatClips.Reload(hold)]);
            shoot.Tag = ShootingTag;
            shoot.AddBehaviour<ShootingAssistant>();
            shoot.SpeedParameter = "ShootSpeed";
            int t = (int)type;
            Fade(empty, aim, 0.15f).When(Cond.If, "Strafe").When(Cond.Equals, "RangedWeaponType", t);
            // Needs no Strafe, so a shot can start without aiming first.
            Fade(empty, shoot, 0.05f).When(Cond.If, "RangedWeaponShoot").When(Cond.Equals, "RangedWeaponType", t);
            Fade(empty, reload, 0.1f).When(Cond.If, "RangedWeaponRecharge").When(Cond.Equals, "RangedWeaponType", t);
            // A reload comes first: it may start on the step the shooting ends.
            Fade(aim, reload, 0.1f).When(Cond.If, "RangedWeaponRecharge");
            Fade(shoot, reload, 0.1f).When(Cond.If, "RangedWeaponRecharge");
            Fade(aim, shoot, 0.05f).When(Cond.If, "RangedWeaponShoot");
            Fade(shoot, aim, 0.1f).When(Cond.IfNot, "RangedWeaponShoot");
            // After a reload, Strafe decides between going back to the aim and lowering the gun.
            Fade(reload, aim, 0.15f).When(Cond.IfNot, "RangedWeaponRecharge").When(Cond.If, "Strafe");
            Fade(reload, empty, 0.2f).When(Cond.IfNot, "RangedWeaponRecharge").When(Cond.IfNot, "Strafe");
            foreach (AnimatorState s in (AnimatorState[])[aim, shoot])
            {
                // A shot fired without Strafe comes down through the aim state, because the fade
                // from Shoot to Aim was added earlier and holds as well.
                Fade(s, empty, 0.2f).When(Cond.IfNot, "Strafe").When(Cond.IfNot, "RangedWeaponShoot");
                // Switching guns goes through Empty: with t = 2 and the type changed to 3, this
                // state fades out and the aim or shoot state of type 3 is entered from there. A
                // reload has no such exit and first ends as usual.
                Fade(s, empty, 0.1f).When(Cond.NotEqual, "RangedWeaponType", t);
            }
        }
    }

    /// <summary>
    /// Returns the new transition so that callers can chain conditions or an exit time onto it.
    /// </summary>
    private static AnimatorStateTransition Fade(AnimatorState from, AnimatorState to, float seconds) => from.AddTransition(to).Fade(seconds);

    /// <summary>
    /// A transition from any state would also fit its own target, so while its condition held the
    /// clip would keep restarting; barring that lets it play on.
    /// </summary>
    private static AnimatorStateTransition Any(AnimatorControllerLayer layer, AnimatorState to, float seconds)
    {
        AnimatorStateTransition t = layer.AddAnyStateTransition(to).Fade(seconds);
        t.CanTransitionToSelf = false;
        return t;
    }

    /// <summary>
    /// Adds the side condition to a finished fade, or nothing when the vehicle is boarded the same
    /// way from both sides.
    /// </summary>
    private static void Side(AnimatorStateTransition t, bool? left)
    {
        if (left is { } l)
        {
            t.When(l ? Cond.If : Cond.IfNot, "CharacterLeftFromVehicle");
        }
    }
}

/*
 * Most tests here fire the rope through the player's input slots and read the outcome from
 * stamina, camera mode, arm joint and the people hit. A shot sets ShootRope in the slots for one
 * step and then clears it. The main camera has to be aimed right before that step, since the
 * camera's own update moves the view again. Button makes a bare object and hands it to the
 * AnimationController, which switches it on and off.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.Character.Input;
using KorrGame.Character.Modes;
using State = KorrGame.Character.CharacterController.AnimationController.AnimState;

namespace Game.Tests.Characters.Superhero;

/// <summary>The rope on the game's player: its and sprint's on-screen buttons, the stamina a shot costs, the cameras of a flight, yanks at people.</summary>
public class RopePlayerTests
{
    [Fact]
    public void The_rope_button_shows_after_one_and_a_half_seconds_and_hides_at_once_while_aiming()
    {
        using var rig = new LocomotionRig().Equip().Settle(10);
        GameObject button = Button(rig.Locomotion, active: false);

        // At 0.02 s a step, 70 steps are 1.4 s and six more make 1.52 s, so the two checks lie on
        // either side of the 1.5 s wait.
        rig.Host.Step(70);
        Assert.False(button.ActiveSelf);
        rig.Host.Step(6);
        Assert.True(button.ActiveSelf);

        rig.Attack.Aim = true;
        rig.Host.Step(2);
        Assert.Equal(State.MoveAim, rig.Locomotion.animState);
        Assert.False(button.ActiveSelf);

        // The wait starts again when the aim ends.
        rig.Attack.Aim = false;
        rig.Host.Step(70);
        Assert.False(button.ActiveSelf);
        rig.Host.Step(6);
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void Short_of_the_rope_stamina_the_button_stays_hidden()
    {
        using var rig = new PlayerRig();
        AnimationController moves = rig.Player.GetComponent<AnimationController>()!;
        // Starts active, so that finding it hidden proves the controller switched it off.
        GameObject button = Button(moves, active: true);
        rig.Player.stats.stamina.Max = 100f;

        rig.Player.stats.stamina.Current = moves.StaminaCost - 0.5f;
        rig.Host.Step(1);
        Assert.False(button.ActiveSelf);

        rig.Player.stats.stamina.Current = 100f;
        // 80 steps are 1.6 s, enough to outlast the button's 1.5 s wait once the stamina is back.
        rig.Host.Step(80);
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void A_caught_shot_spends_the_rope_stamina_flies_on_the_fly_camera_and_the_wall_brings_back_the_start_camera_with_its_climbing_set()
    {
        using var rig = new PlayerRig();
        AnimationController moves = rig.Player.GetComponent<AnimationController>()!;
        GameObject sprint = Button(moves, active: true, sprint: true);
        RealFixedJoint arm = moves.rope!.ArmJoint!;
        // Kept so that the same camera mode object can be recognised after the flight.
        CameraMode start = rig.Cameras.ActivateModeOnStart!;
        // The box is 1 m deep around 25.5, which puts its face at 25 m, where the crosshair aims.
        LocomotionRig.Box("Wall", new Vector3(0f, 15f, 25.5f), new Vector3(60f, 30f, 1f), GameLayers.ComplexStaticObject);
        rig.Host.Step(60);
        rig.Player.stats.stamina.Max = 100f;
        rig.Player.stats.stamina.Current = 100f;
        Assert.Same(start, rig.Cameras.GetCameraMode());

        // The crosshair on the wall 8 m up (the shot reads the view before the camera's next frame moves it).
        Camera.Main!.Transform.LookAt(new Vector3(0f, 8f, 25f));
        rig.Slots.Set(InputType.ShootRope, true);
        rig.Host.Step(1);
        rig.Slots.Clear();
        // The rope's cost, and a jump's for the take-off from the ground.
        Assert.Equal(100f - moves.StaminaCost - rig.Player.StaminaPerJump, rig.Player.stats.stamina.Current, 1);

        // The checks inside the loop run only while he is flying. Without this flag, a shot that
        // never reached that stage would pass them all unseen.
        bool flew = false;
        for (int i = 0; i < 300 && moves.animState != State.WallClimb; i++)
        {
            rig.Host.Step(1);
            if (moves.ropeState == AnimationController.RopeShootState.Flying)
            {
                flew = true;
                Assert.Same(rig.Cameras.CameraModeOnFly, rig.Cameras.GetCameraMode());
                Assert.False(sprint.ActiveSelf);
                // The right arm reaches along the line for its anchor.
                Assert.True(arm.Enabled);
                Vector3 reach = Vector3.Normalize(arm.Hand!.Position - arm.Transform.Position);
                Vector3 line = Vector3.Normalize(moves.rope!.target - arm.Transform.Position);
                // A dot product of 0.95 allows the hand to be about 18 degrees off the line.
                Assert.True(Vector3.Dot(reach, line) > 0.95f, $"the hand points {reach}, the line runs {line}");
            }
        }
        Assert.False(arm.Enabled);
        Assert.True(flew, "never flew");
        Assert.Equal(State.WallClimb, moves.animState);
        // The camera mode is read two steps after the climb begins, not in the step that ends the
        // flight.
        rig.Host.Step(2);
        Assert.Same(start, rig.Cameras.GetCameraMode());
        Assert.Equal("WallClimb", start.Configuration!.GetCurrentMode());
        Assert.False(sprint.ActiveSelf);

        // Off the wall and down on the ground: the default set and the sprint button again.
        moves.JumpOffTheWall();
        for (int i = 0; i < 300 && !moves.OnGround; i++)
        {
            rig.Host.Step(1);
        }
        rig.Host.Step(5);
        Assert.Equal("Default", start.Configuration.GetCurrentMode());
        Assert.True(sprint.ActiveSelf);
    }

    /// <summary>
    /// A pedestrian comes from the pool with a DummyNPC, which the yank must replace with its NPC.
    /// The other case is a ready NPC without a DummyNPC, so nothing may be swapped. Neither may be
    /// thrown.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_yank_at_a_person_on_a_yankable_layer_turns_a_pedestrian_into_his_npc_and_throws_nobody(bool pedestrian)
    {
        HitEntity? person = null;
        using var rig = new PlayerRig(build: r =>
        {
            var catalogue = new Content.Characters.CharacterCatalogue(LocomotionRig.Kit, heroSkin: 0);
            GameObject body = pedestrian
                ? EngineObject.FindObjectOfType<PoolManager>()!.GetFromPool(catalogue.Pedestrians.First(p => p.Faction == "Civilian").Dummy)!
                : EngineObject.Instantiate(catalogue.Npcs.First(n => n.Faction == "Civilian").Template);
            body.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 10f), Quat.Euler(0f, 180f, 0f));
            body.SetActive(true);
            body.GetComponent<DummyNPC>()?.Init();
            person = body.GetComponent<HitEntity>();
        });
        AnimationController moves = rig.Player.GetComponent<AnimationController>()!;
        // Puts the Character layer into the drag mask, so that a person counts as something to
        // yank.
        moves.DragLayerMask = new LayerMask(GameLayers.DragMask | (1 << GameLayers.Character));
        rig.Host.Step(60);
        Vector3 at = person!.Transform.Position;
        Camera.Main!.Transform.LookAt(at + Vector3.UnitY * 1.2f);
        rig.Slots.Set(InputType.ShootRope, true);
        rig.Host.Step(1);
        rig.Slots.Clear();
        Assert.Equal(AnimationController.RopeShootState.DragStarting, moves.ropeState);

        // 40 steps are 0.8 s, past the half second between a shot and its yank.
        rig.Host.Step(40);

        Assert.Equal(AnimationController.RopeShootState.Default, moves.ropeState);
        DummyNPC? dummy = person.GetComponent<DummyNPC>();
        Assert.Equal(pedestrian, dummy?.smartNPCInstant is { ActiveInHierarchy: true });
        // After a swap the NPC is the one standing there, so his position is measured instead of
        // the dummy's. Only the ground distance counts, as heights are set to 0.
        Transform standing = dummy?.smartNPCInstant?.Transform ?? person.Transform;
        Assert.True(Vector3.Distance(new Vector3(at.X, 0f, at.Z), new Vector3(standing.Position.X, 0f, standing.Position.Z)) < 0.5f, $"moved to {standing.Position}");
    }

    /// <summary>
    /// The starting active state is set before the controller gets the button, so a test can start
    /// from the opposite of what it expects.
    /// </summary>
    private static GameObject Button(AnimationController moves, bool active, bool sprint = false)
    {
        var button = new GameObject(sprint ? "Sprint button" : "Rope button");
        button.SetActive(active);
        if (sprint)
        {
            moves.SprintButton = button;
        }
        else
        {
            moves.ShootRopeButton = button;
        }
        return button;
    }
}

/*
 * Drives camera trigger zones through entry, exit and timed undo, and checks the underwater effect
 * against the camera's height. Zone builds a rig whose zone is configured by the test while the
 * scene is being built, then hands back the player's collider. The tests call OnTriggerEnter and
 * OnTriggerExit themselves instead of moving bodies through the physics, and step the host to let
 * tweens and timeouts run. A frame lasts 0.02 s, so 50 steps are one second.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.Character.Config;
using KorrGame.Character.Events;
using CameraKind = KorrGame.Character.Modes.Type;

namespace Game.Tests.Cameras;

public class CameraEventTests
{
    /// <summary>
    /// The zone variable is filled inside the build callback, which has run by the time the fixture
    /// is constructed, so the null placeholder is never returned. The caller owns the rig and has
    /// to dispose it.
    /// </summary>
    private static (CameraRigFixture rig, CameraEvent zone, Collider player) Zone(Action<CameraEvent> setup)
    {
        CameraEvent zone = null!;
        var rig = new CameraRigFixture(CameraKind.ThirdPerson, () =>
        {
            zone = new GameObject("Zone").AddComponent<CameraEvent>();
            setup(zone);
        });
        rig.Target.GameObject.AddComponent<CameraTrigger>();
        rig.Host.Step();
        return (rig, zone, rig.Target.GameObject.GetComponent<Collider>()!);
    }

    private static Config ThirdPerson(CameraRigFixture rig) => rig.Manager.cameraModes[CameraKind.ThirdPerson].Configuration!;

    [Fact]
    public void The_undo_goes_to_the_configuration_the_zone_changed_even_after_a_mode_switch()
    {
        (CameraRigFixture rig, CameraEvent zone, Collider player) = Zone(z =>
        {
            (z.Type, z.StringParam0, z.ConfigParamValueType, z.ConfigParamFloat, z.RestoreOnExit) = (EventType.ConfigParam, "FOV", Config.ConfigValue.Range, 30f, true);
        });
        using (rig)
        {
            zone.OnTriggerEnter(player);
            // The second entry comes while the first change is still in force. If it recorded the
            // present 30 as the value to restore, the exit below would leave the field of view at
            // 30 instead of 60.
            zone.OnTriggerEnter(player);
            Assert.Equal(30f, ThirdPerson(rig).GetFloat("Default", "FOV"));
            // Makes another mode current between entry and exit, so the zone can't find the right
            // configuration by asking the manager for the current mode.
            rig.Manager.SetMode(rig.Manager.cameraModes[CameraKind.Debug], true);
            rig.Host.Step();
            Config debug = rig.Manager.cameraModes[CameraKind.Debug].Configuration!;
            zone.OnTriggerExit(player);
            // An undo aimed at the current mode would leave this value at 30.
            Assert.Equal(60f, ThirdPerson(rig).GetFloat("Default", "FOV"));
            Assert.Equal(60f, debug.GetFloat("Default", "FOV"));
            Assert.Null(zone.cameraTrigger);
        }
    }

    [Fact]
    public void A_smooth_change_and_its_smooth_undo_both_run_and_end_on_the_old_value()
    {
        (CameraRigFixture rig, CameraEvent zone, Collider player) = Zone(z =>
        {
            (z.Type, z.StringParam0, z.ConfigParamValueType, z.ConfigParamFloat) = (EventType.ConfigParam, "Distance", Config.ConfigValue.Range, 8f);
            (z.SmoothFloatParams, z.SmoothTimeout, z.RestoreOnExit) = (true, 2f, true);
        });
        using (rig)
        {
            float old = ThirdPerson(rig).GetFloat("Default", "Distance");
            zone.OnTriggerEnter(player);
            // 50 frames are 1 s of the 2 s change, so the distance must lie clearly between both
            // ends, at least half a unit from each.
            rig.Host.Step(50);
            float midway = ThirdPerson(rig).GetFloat("Default", "Distance");
            Assert.InRange(midway, old + 0.5f, 7.5f);
            zone.OnTriggerExit(player);
            // The first tween still has about a second to run, and the exit adds a second one
            // beside it instead of replacing it.
            Assert.Equal(2, zone.tweens.Count);
            // 110 frames are 2.2 s, enough for the undo that began last to finish its 2 s. The old
            // value at the end shows that the earlier tween doesn't have the last word.
            rig.Host.Step(110);
            Assert.Empty(zone.tweens);
            Assert.Equal(old, ThirdPerson(rig).GetFloat("Default", "Distance"), 0.001f);
        }
    }

    [Fact]
    public void A_smooth_change_started_from_outside_runs_on_the_current_mode_without_an_entry()
    {
        (CameraRigFixture rig, CameraEvent zone, _) = Zone(z => z.Type = EventType.CustomMessage);
        using (rig)
        {
            // Nothing has entered the zone, so no entry has recorded a configuration, and the
            // change must find the current mode's. After 25 frames it is half through its 1 s from
            // 2 to 6; after 55 frames it is over.
            zone.SmoothParam("Default", "Distance", 2f, 6f, 1f);
            rig.Host.Step(25);
            Assert.InRange(ThirdPerson(rig).GetFloat("Default", "Distance"), 2.5f, 5.5f);
            rig.Host.Step(30);
            Assert.Empty(zone.tweens);
            Assert.Equal(6f, ThirdPerson(rig).GetFloat("Default", "Distance"), 0.001f);
        }
    }

    [Fact]
    public void A_timed_undo_fires_while_the_player_stays_and_another_entry_restarts_it()
    {
        (CameraRigFixture rig, CameraEvent zone, Collider player) = Zone(z =>
        {
            (z.Type, z.StringParam0, z.RestoreOnTimeout, z.RestoreTimeout) = (EventType.ConfigMode, "Aim", true, 1f);
        });
        using (rig)
        {
            Config config = ThirdPerson(rig);
            zone.OnTriggerEnter(player);
            Assert.Equal("Aim", config.GetCurrentMode());
            rig.Host.Step(40);
            var box = new GameObject("Crate").AddComponent<BoxCollider>();
            // The crate carries no CameraTrigger, yet its entry restarts the 1 s timeout. At the
            // next check 80 frames (1.6 s) have passed since the player entered but only 40 (0.8
            // s) since the crate did, so Aim still holds; 15 more make 1.1 s and the undo fires.
            zone.OnTriggerEnter(box);
            rig.Host.Step(40);
            Assert.Equal("Aim", config.GetCurrentMode());
            rig.Host.Step(15);
            Assert.Equal("Default", config.GetCurrentMode());
            Assert.Null(zone.cameraTrigger);
        }
    }

    [Fact]
    public void A_zone_without_an_undo_fires_again_on_every_new_entry()
    {
        // The receiver gets this same list, so the test can count the messages without looking the
        // component up again.
        var messages = new List<string>();
        (CameraRigFixture rig, CameraEvent zone, Collider player) = Zone(z =>
        {
            z.CustomObject = new GameObject("Receiver");
            z.CustomObject.AddComponent<MessageCounter>().Messages = messages;
            (z.Type, z.StringParam0) = (EventType.CustomMessage, nameof(MessageCounter.Ping));
        });
        using (rig)
        {
            zone.OnTriggerEnter(player);
            zone.OnTriggerExit(player);
            zone.OnTriggerEnter(player);
            Assert.Equal(2, messages.Count);
        }
    }

    /// <summary>
    /// The surface is at height 2: a camera at 1.9 is a full tenth below it and turns the look on,
    /// while 1.95 is only 0.05 below and leaves it off.
    /// </summary>
    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(1.95f, false)]
    public void The_underwater_look_is_on_only_with_the_camera_a_tenth_below_the_surface(float cameraHeight, bool on)
    {
        UnderwaterEffect water = null!;
        using var rig = new CameraRigFixture(CameraKind.None, () => water = new GameObject("Water").AddComponent<UnderwaterEffect>());
        rig.Host.Step();
        water.SetDepth(2f);
        rig.Camera.Transform.Position = new Vector3(0f, cameraHeight, 0f);
        rig.Host.Step();
        Assert.Equal(on, water.effectEnabled);
        Assert.Equal(on ? CameraClearFlags.SolidColor : CameraClearFlags.Skybox, rig.Camera.ClearFlags);
        // Rising above the surface must also bring the skybox back, which matters in the first
        // case, where the clear flags had been changed.
        rig.Camera.Transform.Position = new Vector3(0f, 5f, 0f);
        rig.Host.Step();
        Assert.False(water.effectEnabled);
        Assert.Equal(CameraClearFlags.Skybox, rig.Camera.ClearFlags);
    }
}

/// <summary>
/// The zone reaches Ping by its name, passed as StringParam0, so a rename must go through nameof to
/// keep the two together.
/// </summary>
public sealed class MessageCounter : Behaviour
{
    public List<string> Messages = new();

    public void Ping() => Messages.Add("Ping");
}

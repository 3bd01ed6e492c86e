/*
 * Runs the input manager headless and checks what a reader of its slots sees. A typical test
 * builds an InputRig, holds virtual axes or buttons, steps the host so that the active preset
 * copies them into the slots, and reads them with GetInput. A change on the rig reaches a slot
 * only through a step or a direct GameUpdate call. Move is smoothed over several frames, so tests
 * of it count their steps.
 */
using System.Numerics;
using Engine;
using KorrGame.Character.Input;

namespace Game.Tests.CameraInput;

public class InputManagerTests
{
    [Fact]
    public void The_third_person_preset_fills_the_slots_from_virtual_axes_and_buttons()
    {
        using var rig = new InputRig();
        rig.Axis("Horizontal_R", 0.5f);
        rig.Axis("Vertical_R", -0.25f);
        rig.Axis("Horizontal", 1f);
        foreach (string name in new[] { "Fire", "Jump", "Sprint", "Jab", "Cross", "ShootRope", "Aim" })
        {
            rig.Button(name, true);
        }
        rig.Host.Step();
        InputManager m = rig.Manager;
        Assert.Equal(new Vector2(0.5f, -0.25f), m.GetInput(InputType.Rotate, Vector2.Zero));
        Vector2 move = m.GetInput(InputType.Move, Vector2.Zero);
        Assert.True(move.X > 0f && move.Y == 0f);
        foreach (InputType held in new[] { InputType.Fire, InputType.Jump, InputType.Sprint, InputType.MeleeArm, InputType.MeleeFoot, InputType.ShootRope, InputType.Aim })
        {
            Assert.True(m.GetInput(held, false), held.ToString());
        }
        // The default passed in is true, so false can only come from the slot: the preset wrote it
        // although no Crouch button was registered.
        Assert.False(m.GetInput(InputType.Crouch, true));
        Assert.True(m.GetInput(InputType.Crouch).Valid);
        foreach (InputType untouched in new[] { InputType.Pan, InputType.Zoom, InputType.Die, InputType.WaypointPos, InputType.InputLast })
        {
            Assert.False(m.GetInput(untouched).Valid, untouched.ToString());
        }
    }

    [Fact]
    public void A_switched_off_group_reads_released_and_switching_it_on_shows_the_same_frames_value()
    {
        using var rig = new InputRig();
        rig.Button("Fire", true);
        rig.Button("Aim", true);
        rig.Host.Step();
        rig.Manager.EnableInputGroup(InputGroup.Character, false);
        rig.Host.Step();
        Assert.False(rig.Manager.GetInput(InputType.Fire, false));
        Assert.True(rig.Manager.GetInput(InputType.Aim, false));

        rig.Manager.EnableInputGroup(InputGroup.Character, true);
        // No frame is stepped here; the button is still held, so one direct update must bring Fire
        // back.
        rig.Manager.GameUpdate();
        Assert.True(rig.Manager.GetInput(InputType.Fire, false));
    }

    /// <summary>
    /// The bounds are inclusive slot indices. The pair 0 and -1 is an empty range, so with None
    /// every slot must stay enabled.
    /// </summary>
    [Theory]
    [InlineData(InputGroup.CameraMove, 0, 5)]
    [InlineData(InputGroup.Character, 6, 15)]
    [InlineData(InputGroup.All, 0, 16)]
    [InlineData(InputGroup.None, 0, -1)]
    public void Groups_cover_their_slots(InputGroup group, int first, int last)
    {
        using var rig = new InputRig();
        rig.Manager.EnableInputGroup(group, false);
        Input[] slots = rig.Manager.GetInputArray();
        Assert.Equal(17, slots.Length);
        for (int i = 0; i < slots.Length; i++)
        {
            Assert.Equal(i < first || i > last, slots[i].Enabled);
        }
    }

    [Fact]
    public void The_slots_are_refreshed_without_the_camera_manager_so_nothing_stays_held()
    {
        using var rig = new InputRig();
        rig.Button("Fire", true);
        rig.Axis("Vertical", 1f);
        // Twelve frames exceed the nine samples Move needs to settle, here on the way up and below
        // on the way down.
        rig.Host.Step(12);
        Assert.True(rig.Manager.GetInput(InputType.Fire, false));
        rig.Button("Fire", false);
        rig.Axis("Vertical", 0f);
        rig.Host.Step(12);
        // The defaults are the opposite of the expected values, so a slot that fell back to its
        // default would fail.
        Assert.False(rig.Manager.GetInput(InputType.Fire, true));
        Assert.Equal(Vector2.Zero, rig.Manager.GetInput(InputType.Move, Vector2.One));
    }

    private sealed class EarlyDriver : Behaviour
    {
        /// <summary>
        /// Must be set before the first Update, which dereferences it.
        /// </summary>
        public InputManager? Manager;

        protected override void Update() => Manager!.GameUpdate();
    }

    [Fact]
    public void A_frame_driven_by_the_camera_manager_runs_the_preset_once()
    {
        EarlyDriver? driver = null;
        using var rig = new InputRig(() => driver = new GameObject("CameraManager").AddComponent<EarlyDriver>());
        driver!.Manager = rig.Manager;
        rig.Axis("Vertical", 1f);
        rig.Host.Step();
        // One sample of 1 against eight zeros: 1 / (1 + 0.6 + … + 0.6^8).
        float weights = 0f;
        for (int i = 0; i < 9; i++)
        {
            weights += MathF.Pow(0.6f, i);
        }
        // The weights sum to about 2.475, so one sample gives about 0.404. A preset that ran twice
        // in the frame would give 1.6 / 2.475, about 0.646.
        Assert.Equal(1f / weights, rig.Manager.GetInput(InputType.Move, Vector2.Zero).Y, 5);
    }

    [Fact]
    public void A_preset_without_a_component_leaves_the_old_one_running_and_custom_never_clears()
    {
        using var rig = new InputRig();
        // The rig has no component for RTS, so the request is stored while the third-person preset
        // keeps filling the slots.
        rig.Manager.InputPreset = InputPreset.RTS;
        rig.Button("Jump", true);
        rig.Host.Step(2);
        Assert.IsType<ThirdPersonInput>(rig.Manager.GetInputPresetCurrent());
        Assert.Equal(InputPreset.RTS, rig.Manager.InputPreset);
        Assert.True(rig.Manager.GetInput(InputType.Jump, false));

        rig.Manager.InputPreset = InputPreset.Custom;
        rig.Host.Step();
        CustomInput custom = Assert.IsType<CustomInput>(rig.Manager.GetInputPresetCurrent());
        custom.OnFire(true);
        // OnFire is called once, and its value must survive three frames until ResetInputArray
        // clears it.
        rig.Host.Step(3);
        Assert.True(rig.Manager.GetInput(InputType.Fire, false));
        rig.Manager.ResetInputArray();
        Assert.False(rig.Manager.GetInput(InputType.Fire, false));
    }

    [Fact]
    public void Reading_a_slot_as_another_kind_fails_with_a_cast_error()
    {
        using var rig = new InputRig();
        rig.Host.Step();
        // The slot holds a bool and the typed read casts instead of converting; the untyped read
        // below still works.
        Assert.Throws<InvalidCastException>(() => rig.Manager.GetInput(InputType.Fire, 0f));
        Assert.Equal(false, rig.Manager.GetInput(InputType.Fire).Value);
    }

    [Fact]
    public void A_released_stick_decays_over_nine_frames()
    {
        using var rig = new InputRig();
        rig.Axis("Vertical", 1f);
        rig.Host.Step(9);
        Assert.Equal(1f, rig.Manager.GetInput(InputType.Move, Vector2.Zero).Y, 5);
        rig.Axis("Vertical", 0f);
        var seen = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            rig.Host.Step();
            seen.Add(rig.Manager.GetInput(InputType.Move, Vector2.Zero).Y);
        }
        Assert.All(seen.Take(8), v => Assert.True(v > 0f));
        // Equality with a sorted copy proves that the value never rises. It falls from about 0.596
        // after one zero to about 0.007 after eight.
        Assert.Equal(seen.OrderByDescending(v => v), seen);
        Assert.Equal(0f, seen[^1]);
    }
}

/*
 * Checks how sliding wheels turn into a skidmark mesh. A wheel's Feed adds sections to the
 * Skidmarks object, each remembering the index of the one before it, and the mesh is read only
 * after a further host step has rebuilt it. Most tests feed a bare wheel by hand through Slide,
 * while the last drives a whole car in a scene that has no Skidmarks object.
 */
using System.Numerics;
using Content.Vehicles;
using Engine;
using Engine.Hosting;
using Engine.Rendering;

namespace Game.Tests.Vehicles.Kit;

public class SkidmarksTests
{
    /// <summary>
    /// Hands over a running host that the caller must dispose. The step lets both components start
    /// before a wheel is fed.
    /// </summary>
    private static (HeadlessHost Host, Skidmarks Marks, WheelSkidmarks Wheel) Start()
    {
        Skidmarks marks = null!;
        WheelSkidmarks wheel = null!;
        HeadlessHost host = KitHost.Start(() =>
        {
            marks = new GameObject("Skidmarks").AddComponent<Skidmarks>();
            wheel = new GameObject("Wheel").AddComponent<WheelSkidmarks>();
        });
        host.Step(1);
        return (host, marks, wheel);
    }

    /// <summary>
    /// Feeds one step of 0.02 s on level ground at the given Z, so successive calls with a growing
    /// Z draw a straight strip.
    /// </summary>
    private static void Slide(WheelSkidmarks wheel, float slip, float z) => wheel.Feed(slip, new Vector3(0f, 0f, z), Vector3.UnitY, Vector3.Zero, 0.02f);

    [Fact]
    public void Three_sliding_steps_make_three_sections_and_two_quads_and_the_next_slide_starts_a_new_strip()
    {
        (HeadlessHost host, Skidmarks marks, WheelSkidmarks wheel) = Start();
        using (host)
        {
            Slide(wheel, 1f, 0f);
            Slide(wheel, 1f, 1f);
            Slide(wheel, 1f, 2f);
            // Slip 0.1 is too weak to mark: it adds no section and resets the wheel's last index
            // to -1, which ends the strip.
            Slide(wheel, 0.1f, 3f);
            Assert.Equal(-1, wheel.lastSkidmark);
            host.Step(1);
            Assert.Equal(3, marks.numMarks);
            // Three sections joined in pairs make two quads, each with four vertices and two
            // triangles.
            Assert.Equal(8, marks.Mesh!.VertexCount);
            Assert.Equal(4, marks.Mesh.TriangleCount);

            // The strip runs along +Z on flat ground: its edges stand a mark's width apart across it, lifted off the ground.
            Skidmarks.markSection first = marks.skidmarks[0];
            Assert.Equal(marks.markWidth, Vector3.Distance(first.posl, first.posr), 4);
            Assert.Equal(marks.groundOffset, first.pos.Y, 4);
            Assert.Equal(new Vector4(-1f, 0f, 0f, 1f), first.tangent);
            Assert.All(marks.Tangents.ToArray(), t => Assert.Equal(1f, t.W));
            // Slip 1 gives intensity 0.5, and half of 255 rounds to an alpha of 128.
            Assert.Equal(new Color32(0, 0, 0, 128), marks.Mesh.Colors[0]);

            Slide(wheel, 1f, 10f);
            // The fourth section has no predecessor, so it makes no quad alone. Only the next one
            // at Z 11 does, which brings the total to three.
            Assert.Equal(-1, marks.skidmarks[3].lastIndex);
            Slide(wheel, 1f, 11f);
            host.Step(1);
            Assert.Equal(3, marks.Mesh.TriangleCount / 2);
        }
    }

    /// <summary>
    /// Slip 3 would give 1.5 and is capped at 1, and 1.2 gives 0.6. An intensity of -1 in a row
    /// means that no mark is expected; 0.4 is the threshold itself and still leaves none.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(1.2f, 0.6f)]
    [InlineData(0.4f, -1f)]
    [InlineData(0f, -1f)]
    public void A_slide_marks_at_half_its_slip_capped_at_one_and_nothing_at_or_below_the_threshold(float slip, float intensity)
    {
        (HeadlessHost host, Skidmarks marks, WheelSkidmarks wheel) = Start();
        using (host)
        {
            Slide(wheel, slip, 0f);
            Assert.Equal(intensity < 0f ? 0 : 1, marks.numMarks);
            if (intensity >= 0f)
            {
                Assert.Equal(intensity, marks.skidmarks[0].intensity, 4);
            }
            // A negative intensity is refused: the call returns -1 in place of an index.
            Assert.Equal(-1, marks.AddSkidMark(Vector3.Zero, Vector3.UnitY, -0.1f, -1));
        }
    }

    [Fact]
    public void The_1025th_section_overwrites_the_first_and_quads_whose_previous_section_is_gone_are_skipped()
    {
        (HeadlessHost host, Skidmarks marks, WheelSkidmarks wheel) = Start();
        using (host)
        {
            for (int i = 0; i < 1025; i++)
            {
                Slide(wheel, 1f, i);
            }
            // The 1024 slots are reused in a ring, so section 1024 lies in slot 0. Its link keeps
            // the running number 1023, not a slot number.
            Assert.Equal(1023, marks.skidmarks[0].lastIndex);
            Assert.Equal(1024f, marks.skidmarks[0].pos.Z, 3);
            host.Step(1);
            // Sections 1 and 2 join a section index not above 1025 - 1024, so only sections 3 … 1024 make quads.
            Assert.Equal(1022 * 2, marks.Mesh!.TriangleCount);
        }
    }

    [Fact]
    public void Without_a_skidmarks_object_each_wheel_says_so_once_and_leaves_no_marks()
    {
        HeadlessHost host = KitHost.Start(() =>
        {
            AIContoller controller = KitRig.Scene(skidmarks: false);
            GameObject car = KitRig.Spawn(KitCarTemplates.Build(KitCarTemplates.Looks[0], KitSounds.Silent), new Vector3(0f, 0.8f, 0f), 0f, VehicleStatus.Player);
            controller.player = car.Transform;
        });
        using (host)
        {
            // Full throttle, full steering and the hand brake together make the wheels slide.
            KitRig.Pedals(accel: 1f, steer: 1f, handBrake: true);
            host.Step(300);
            // One message for each of the four wheels; a warning repeated during the 300 steps
            // would raise the count.
            Assert.Equal(4, host.Runtime.CapturedLog.Count(e => e.Message == WheelSkidmarks.NoSkidmarks));
        }
    }
}

/*
 * Registers the vehicle-related humanoid clips in a clip library through one call to Build. The
 * clips start from, end in or hold poses made by Seat, which picks a posture by vehicle kind and
 * shifts it slightly by a breath value; SeatPose exposes the same posture at breath zero, and
 * DeadDriverPose bends it further. Clip names are joined from strings, so SeatedOf and GetInClips
 * must stay in step with the names Build registers. Nothing is stored here beyond the two fixed
 * lists, and the results go into the library passed in.
 */
using System.Numerics;
using Engine.Animation;
using KorrGame.Vehicle;

namespace Content.Animation.Library;

/// <summary>Getting into and out of each kind of vehicle, sitting in each driven kind, and the seated NPC's poses.</summary>
internal static class VehicleClips
{
    /// <summary>The vehicle kinds someone sits in and drives.</summary>
    public static IReadOnlyList<VehicleType> Driven { get; } =
        [VehicleType.Car, VehicleType.Tank, VehicleType.Moto, VehicleType.Bike, VehicleType.Boat, VehicleType.Copter, VehicleType.Plane];

    /// <summary>
    /// Joins the prefix to the enum member's own name, so Car gives "SeatedCar". Renaming a
    /// VehicleType member therefore renames its clip as well.
    /// </summary>
    public static string SeatedOf(VehicleType type) => "Seated" + type;

    /// <summary>The get-in clips; each tells the character when its skeleton may be blended onto the seat.</summary>
    public static IReadOnlyList<string> GetInClips { get; } = ["GetInCarLeft", "GetInCarRight", "GetInMoto", "GetInBike", "GetInTank"];

    /// <summary>
    /// The five names in GetInClips are the clips given a StartTweak event here. A get-in clip
    /// added below needs both the event and an entry in that list.
    /// </summary>
    public static void Build(HumanoidClipLibrary lib)
    {
        HumanoidProportions p = lib.Proportions;
        // Boat, Copter and Plane get a seated loop here but no get-in or get-out clip of their own
        // below.
        foreach (VehicleType type in Driven)
        {
            // The sine has the same value at phase 0 and phase 1, so the breathing meets itself
            // where the loop wraps. Breath stays within -1 and 1, which for Moto moves the spine
            // between 24 and 26.
            lib.Add(lib.Clip(SeatedOf(type), 2f, WrapMode.Loop).Sample(4, phase => Seat(type, MathF.Sin(2f * MathF.PI * phase))).Build());
        }

        foreach (bool left in (ReadOnlySpan<bool>)[true, false])
        {
            // The sign turns one recipe into two mirrored ones. For the left door side is -1, so
            // getting in moves the root by +0.8 on X and getting out by -0.8; the right door swaps
            // them.
            float side = left ? -1f : 1f;
            string from = left ? "Left" : "Right";
            // From beside the door: step in sideways, duck and sit.
            lib.Add(lib.Clip("GetInCar" + from, 1.4f)
                .Key(0f, ClipPoses.Standing())
                .Key(0.5f, FirstClipSet.Crouch(p, 35f, 60f, 25f).Set(HumanBone.Head, 20f))
                .Key(1.4f, Seat(VehicleType.Car, 0f))
                .Root([0f, 1.4f], [Vector3.Zero, new Vector3(-side * 0.8f, 0f, 0f)])
                .Event(0.7f, "StartTweak")
                .Build());
            // The get-in keys in reverse order, with the root travel negated, so getting in and
            // out again by the same door adds up to no movement.
            lib.Add(lib.Clip("GetOutCar" + from, 1.2f)
                .Key(0f, Seat(VehicleType.Car, 0f))
                .Key(0.6f, FirstClipSet.Crouch(p, 35f, 60f, 25f).Set(HumanBone.Head, 20f))
                .Key(1.2f, ClipPoses.Standing())
                .Root([0f, 1.2f], [Vector3.Zero, new Vector3(side * 0.8f, 0f, 0f)])
                .Build());
        }

        // Swinging a leg over the saddle of a motorbike or bicycle.
        foreach (VehicleType type in (ReadOnlySpan<VehicleType>)[VehicleType.Moto, VehicleType.Bike])
        {
            // Anything other than Moto is called "Bike", so a third kind added to the loop's list
            // would reuse the bicycle's clip names unless this choice grows too.
            string kind = type == VehicleType.Moto ? "Moto" : "Bike";
            // The halfway pose for both directions: key 0.5 of 1 second getting in, key 0.45 of
            // 0.9 getting out.
            KeyPose legOver = ClipPoses.Standing().Set(HumanBone.RightUpperLeg, -70f, 0f, 35f).Set(HumanBone.RightLowerLeg, 60f)
                .Both(HumanBone.LeftUpperArm, -50f, 0f, 10f).Set(HumanBone.Spine, 15f);
            // No root track is given, unlike the car and tank clips, so the motion is in the pose
            // keys alone.
            lib.Add(lib.Clip("GetIn" + kind, 1f)
                .Key(0f, ClipPoses.Standing()).Key(0.5f, legOver).Key(1f, Seat(type, 0f))
                .Event(0.6f, "StartTweak")
                .Build());
            lib.Add(lib.Clip("GetOut" + kind, 0.9f)
                .Key(0f, Seat(type, 0f)).Key(0.45f, legOver).Key(0.9f, ClipPoses.Standing())
                .Build());
        }

        // Climbing up and into the hatch of a tank.
        KeyPose climbing = new KeyPose().Both(HumanBone.LeftUpperArm, -140f, 0f, -10f).Both(HumanBone.LeftLowerArm, -40f)
            .Set(HumanBone.LeftUpperLeg, -80f).Set(HumanBone.LeftLowerLeg, 100f).Set(HumanBone.RightUpperLeg, -20f).Set(HumanBone.RightLowerLeg, 40f);
        // The root rises 1.6 and moves 0.5 along Z, while StartTweak falls on the climbing key at
        // half time.
        lib.Add(lib.Clip("GetInTank", 1.6f)
            .Key(0f, ClipPoses.Standing()).Key(0.8f, climbing).Key(1.6f, Seat(VehicleType.Tank, 0f))
            .Root([0f, 1.6f], [Vector3.Zero, new Vector3(0f, 1.6f, 0.5f)])
            .Event(0.8f, "StartTweak")
            .Build());
        // Negates the get-in travel exactly; change both vectors together or a round trip leaves
        // the character displaced.
        lib.Add(lib.Clip("GetOutTank", 1.4f)
            .Key(0f, Seat(VehicleType.Tank, 0f)).Key(0.7f, climbing).Key(1.4f, ClipPoses.Standing())
            .Root([0f, 1.4f], [Vector3.Zero, new Vector3(0f, -1.6f, -0.5f)])
            .Build());

        // Starts from the car seat whatever the vehicle, and ends in a deep crouch rather than
        // standing, so whatever plays next has to bring the character upright. The hips offset in
        // the lying key depends on the proportions: a HipsHeight of 0.95 gives -0.6.
        lib.Add(lib.Clip("JumpOutOfVehicle", 1f)
            .Key(0f, Seat(VehicleType.Car, 0f))
            .Key(0.3f, new KeyPose().Both(HumanBone.LeftUpperArm, -120f, 0f, -30f).Both(HumanBone.LeftUpperLeg, -60f).Both(HumanBone.LeftLowerLeg, 90f).Set(HumanBone.Spine, 30f))
            .Key(0.7f, ClipPoses.LyingOnBack(p).Set(HumanBone.Hips, 60f).Hips(0f, 0.35f - p.HipsHeight, 0f))
            .Key(1f, FirstClipSet.Crouch(p, 70f, 110f, 30f))
            .Root([0f, 1f], [Vector3.Zero, new Vector3(1.5f, 0f, 0f)])
            .Build());
        lib.Add(lib.Clip("ForcedSeat", 0.25f).Key(0f, ClipPoses.Standing()).Key(0.25f, Seat(VehicleType.Car, 0f)).Build());
        // Breath goes from 0 to 0.5, which in the car's pose turns the head from 0 to 3.
        lib.Add(lib.Clip("StartSeated", 0.5f).Key(0f, Seat(VehicleType.Car, 0f)).Key(0.5f, Seat(VehicleType.Car, 0.5f)).Build());
        // A single key in a looping clip holds the pose still. The car's seat is the one used,
        // though DeadDriverPose accepts other kinds.
        lib.Add(lib.Clip("DeadDriver", 1f, WrapMode.Loop).Key(0f, DeadDriverPose(VehicleType.Car)).Build());
    }

    /// <summary>A driver shot dead in his seat: slumped forward over the controls, the head fallen aside, the arms hanging.</summary>
    public static KeyPose DeadDriverPose(VehicleType type) => SeatPose(type).Set(HumanBone.Chest, 40f).Set(HumanBone.Head, 45f, 20f, 0f)
        .Both(HumanBone.LeftUpperArm, 5f, 0f, -5f).Both(HumanBone.LeftLowerArm, -5f);

    /// <summary>The seated pose of a driven kind at rest.</summary>
    public static KeyPose SeatPose(VehicleType type) => Seat(type, 0f);

    /// <summary>The seated pose of a driven kind: the hands where its controls are.</summary>
    private static KeyPose Seat(VehicleType type, float breath) => type switch
    {
        VehicleType.Moto => ClipPoses.Seated(0.35f, -70f, -20f).Both(HumanBone.LeftUpperLeg, -60f, 0f, -25f).Both(HumanBone.LeftLowerLeg, 100f).Set(HumanBone.Spine, 25f + breath),
        VehicleType.Bike => ClipPoses.Seated(0.3f, -65f, -15f).Both(HumanBone.LeftUpperLeg, -55f, 0f, -10f).Both(HumanBone.LeftLowerLeg, 80f).Set(HumanBone.Spine, 20f + breath),
        VehicleType.Tank => ClipPoses.Standing().Both(HumanBone.LeftUpperArm, -40f, 0f, -35f).Both(HumanBone.LeftLowerArm, -60f).Set(HumanBone.Head, breath * 5f),
        VehicleType.Copter or VehicleType.Plane => ClipPoses.Seated(0.45f, -40f, -45f).Set(HumanBone.Head, breath * 3f),
        VehicleType.Boat => ClipPoses.Seated(0.45f, -50f, -40f).Set(HumanBone.Chest, 0f, 10f * breath, 0f),
        _ => ClipPoses.Seated(0.45f).Set(HumanBone.Head, 0f, 6f * breath, 0f),
    };
}

using System.Numerics;
using Content.Animation;
using Engine;
using Engine.Animation;
using KorrGame.Vehicle;
using Poses = Content.Animation.Library.VehicleClips;

namespace Content.Vehicles.Drivers;

/// <summary>
/// The posed skeletons a vehicle model keeps for whoever sits in it: the whole shared rig under a seat object,
/// posed like the seated clip of its kind (or slumped dead), its hips exactly at the seat. A puppet driver copies
/// the pose bone by bone; the player's rig is blended onto it.
/// </summary>
public static class DriverSeat
{
    /// <summary>The living driver's skeleton of a vehicle kind, hips at <paramref name="hips"/> in the parent's frame.</summary>
    public static Transform Seated(Transform parent, string name, Vector3 hips, VehicleType kind) =>
        Build(parent, name, hips, Poses.SeatPose(kind));

    /// <summary>The skeleton of a driver shot dead in the seat.</summary>
    public static Transform Dead(Transform parent, string name, Vector3 hips, VehicleType kind) =>
        Build(parent, name, hips, Poses.DeadDriverPose(kind));

    private static Transform Build(Transform parent, string name, Vector3 hips, KeyPose pose)
    {
        var seat = new GameObject(name);
        seat.Transform.SetParent(parent, false);
        seat.Transform.LocalPosition = hips;
        HumanoidProportions proportions = HumanoidProportions.Default;
        Transform metarig = HumanoidRigBuilder.Build(seat, proportions);
        // The rig's hips stand at their rest height plus the pose's drop: lower the rig so they land on the seat.
        metarig.LocalPosition = -(proportions.HipsRest + pose.HipsOffset);
        for (int i = 0; i < HumanoidSkeleton.BoneCount; i++)
        {
            var bone = (HumanBone)i;
            Transform t = seat.Transform.Find(HumanoidSkeleton.PathOf(bone))!;
            t.LocalRotation = pose.RotationOf(bone);
            if (bone == HumanBone.Hips)
            {
                t.LocalPosition += pose.HipsOffset;
            }
        }
        return seat.Transform;
    }
}

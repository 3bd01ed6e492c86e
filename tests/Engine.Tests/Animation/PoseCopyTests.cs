/*
 * Checks that PoseCopy carries local rotations and positions from one humanoid to another whose
 * hierarchy has an extra bone. The source is posed first, then the copy is built from the two
 * roots and applied once.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class PoseCopyTests
{
    [Fact]
    public void A_pose_copy_matches_bones_by_name_and_leaves_the_others_untouched()
    {
        using var host = TestGame.Start();
        var source = AnimFixture.Humanoid("Source");
        var target = AnimFixture.Humanoid("Target");
        // The cape exists only under the target, so no source bone can pair with it, and its own
        // offset and turn must survive.
        Transform cape = AnimFixture.Child(target.Transform.Find(AnimFixture.PathOf(HumanBone.Chest))!, "cape", new Vector3(0f, 0f, -0.1f));
        Quaternion capeTurn = Quat.Euler(15f, 0f, 0f);
        cape.LocalRotation = capeTurn;
        Transform sourceArm = source.Transform.Find(AnimFixture.PathOf(HumanBone.LeftUpperArm))!;
        sourceArm.LocalRotation = Quat.Euler(-70f, 0f, 10f);
        Transform sourceHips = source.Transform.Find(AnimFixture.PathOf(HumanBone.Hips))!;
        sourceHips.LocalPosition = new Vector3(0f, 0.8f, 0.1f);

        var copy = new PoseCopy(source.Transform, target.Transform);
        copy.Apply();

        Assert.Equal(HumanoidSkeleton.BoneCount + 1, copy.PairCount);
        // Compared without a tolerance, since the local values should arrive unchanged.
        Assert.Equal(sourceArm.LocalRotation, target.Transform.Find(AnimFixture.PathOf(HumanBone.LeftUpperArm))!.LocalRotation);
        Assert.Equal(sourceHips.LocalPosition, target.Transform.Find(AnimFixture.PathOf(HumanBone.Hips))!.LocalPosition);
        Assert.Equal(capeTurn, cape.LocalRotation);
        Assert.Equal(new Vector3(0f, 0f, -0.1f), cape.LocalPosition);
    }
}

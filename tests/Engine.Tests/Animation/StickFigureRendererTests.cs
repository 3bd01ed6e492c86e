/*
 * Checks how a posed humanoid turns into draw commands: one skinned draw per figure, less detail
 * with distance, hidden bones collapsed and meshes shared. The first two tests get camera, figure
 * and render system from Stage, then call BuildQueue and inspect the opaque list directly, without
 * stepping a frame. Whoever calls Stage owns the host it hands out and must dispose it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tests.Rendering;

namespace Engine.Tests.Animation;

public class StickFigureRendererTests
{
    private static readonly StickFigureStyle Style = new("Test", Color.Red, Color.Red, Color.Blue, Color.White, Color.White, Color.Black, Color.Black);

    /// <summary>A figure is one skinned draw carrying every bone; the farther it stands, the fewer its triangles.</summary>
    [Fact]
    public void AFigureIsOneDrawWithFewerTrianglesFartherAway()
    {
        int[] triangles = new int[3];
        // The three distances must land on three different detail levels, since the comparison
        // below is strict and equal counts fail.
        float[] distances = [3f, 15f, 60f];
        for (int i = 0; i < distances.Length; i++)
        {
            (Camera camera, _, RenderSystem system) = Stage(distances[i], out var host);
            using (host)
            {
                DrawCommand draw = Assert.Single(system.BuildQueue(camera).Opaque.ToArray());
                Assert.Equal(HumanoidSkeleton.BoneCount, draw.BoneCount);
                triangles[i] = draw.Mesh.TriangleCount;
            }
        }
        Assert.True(triangles[0] > triangles[1] && triangles[1] > triangles[2], $"triangles near to far: {string.Join(", ", triangles)}");
    }

    /// <summary>Each bone's slot holds its world matrix; a hidden forearm folds itself and the hand below it away.</summary>
    [Fact]
    public void HiddenBonesFoldAwayAndTheRestFollowTheirBones()
    {
        (Camera camera, GameObject figure, RenderSystem system) = Stage(5f, out var host);
        using (host)
        {
            Transform forearm = figure.Transform.Find(HumanoidSkeleton.PathOf(HumanBone.LeftLowerArm))!;
            // No frame runs between this and BuildQueue, so the queue build itself has to notice
            // the change.
            forearm.GameObject.SetActive(false);

            DrawCommand draw = Assert.Single(system.BuildQueue(camera).Opaque.ToArray());

            Matrix4x4[] bones = draw.Bones!;
            // An all-zero matrix sends every vertex bound to the bone to one point, so its
            // triangles cover nothing.
            Assert.Equal(default, bones[(int)HumanBone.LeftLowerArm]);
            // The hand was not switched off itself; it folds because its parent is inactive.
            Assert.Equal(default, bones[(int)HumanBone.LeftHand]);
            Transform head = figure.Transform.Find(HumanoidSkeleton.PathOf(HumanBone.Head))!;
            Assert.Equal(head.LocalToWorldMatrix, bones[(int)HumanBone.Head]);
        }
    }

    /// <summary>A crowd of one build and look shares its meshes.</summary>
    [Fact]
    public void FiguresOfOneBuildAndStyleShareTheirMesh()
    {
        Camera camera = null!;
        using var host = RenderFixture.Start(() =>
        {
            camera = RenderFixture.Camera(new Vector3(0f, 1f, -5f), new Vector3(0f, 1f, 0f));
            for (int i = 0; i < 2; i++)
            {
                GameObject figure = AnimFixture.Humanoid($"Figure {i}");
                figure.Transform.Position = new Vector3(i - 0.5f, 0f, 0f);
                figure.AddComponent<StickFigureRenderer>().Style = Style;
            }
        });

        DrawCommand[] draws = RenderFixture.System(host).BuildQueue(camera).Opaque.ToArray();

        Assert.Equal(2, draws.Length);
        // Compares references, so two equal but separately built meshes would fail.
        Assert.Same(draws[0].Mesh, draws[1].Mesh);
    }

    private static (Camera, GameObject, RenderSystem) Stage(float distance, out Engine.Hosting.HeadlessHost host)
    {
        // Both locals are filled inside the builder callback, so Start must have run it before the
        // return below reads them.
        Camera camera = null!;
        GameObject figure = null!;
        host = RenderFixture.Start(() =>
        {
            camera = RenderFixture.Camera(new Vector3(0f, 1f, -distance), new Vector3(0f, 1f, 0f));
            figure = AnimFixture.Humanoid();
            figure.AddComponent<StickFigureRenderer>().Style = Style;
        });
        return (camera, figure, RenderFixture.System(host));
    }
}

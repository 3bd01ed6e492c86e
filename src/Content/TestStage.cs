using System.Numerics;
using Engine;

namespace Content;

/// <summary>The developer scene that shows the pipeline: a lit ground, boxes, two marker spheres and an orbiting camera.</summary>
[Scene("test-stage")]
public static class TestStage
{
    public static void Build()
    {
        var ground = new GameObject("Ground");
        ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);
    }
}

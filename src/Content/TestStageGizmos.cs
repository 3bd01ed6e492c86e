using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content;

/// <summary>The test stage's debug shapes, seen in --dev runs: the world axes, a box, a sphere and their labels.</summary>
public sealed class TestStageGizmos : Behaviour
{
    protected override void Update()
    {
        var origin = new Vector3(0f, 0.1f, 0f);
        DebugDraw.Arrow(origin, origin + new Vector3(4f, 0f, 0f), Color.Red);
        DebugDraw.Arrow(origin, origin + new Vector3(0f, 4f, 0f), Color.Green);
        DebugDraw.Arrow(origin, origin + new Vector3(0f, 0f, 4f), Color.Blue);
        DebugDraw.Label(new Vector3(4.3f, 0.3f, 0f), "+X", Color.Red);
        DebugDraw.Label(new Vector3(0f, 0.3f, 4.3f), "+Z", Color.Blue);
        DebugDraw.WireSphere(new Vector3(5f, 1.5f, 0f), 1.2f, Color.Yellow);
        DebugDraw.WireBox(new Vector3(-2.5f, 1.2f, -8f), new Vector3(2.6f), Color.Cyan);
        DebugDraw.Label(new Vector3(-2.5f, 2.8f, -8f), "glass", Color.White);
    }
}

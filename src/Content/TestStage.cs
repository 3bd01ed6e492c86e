using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content;

/// <summary>
/// The developer scene that shows the pipeline: a lit ground, boxes of several colours on a grid, a red
/// sphere at +X and a blue one at +Z, a text label and a camera orbiting slowly.
/// </summary>
[Scene("test-stage")]
public static class TestStage
{
    public static void Build()
    {
        RenderSettings settings = RenderSettings.Current;
        settings.Fog = true;
        settings.FogStartDistance = 30f;
        settings.FogEndDistance = 120f;

        Solid("Ground", PrimitiveType.Plane, Vector3.Zero, new Vector3(6f, 1f, 6f), new Color(0.42f, 0.5f, 0.36f));

        Color[] palette =
        [
            new(0.85f, 0.3f, 0.25f), new(0.95f, 0.7f, 0.2f), new(0.3f, 0.7f, 0.35f),
            new(0.25f, 0.5f, 0.85f), new(0.6f, 0.35f, 0.75f), new(0.9f, 0.9f, 0.88f),
        ];
        int index = 0;
        for (int z = -2; z <= 2; z++)
        {
            for (int x = -2; x <= 2; x++)
            {
                if (x == 0 && z == 0)
                {
                    continue;
                }
                float height = 0.6f + (index % 4) * 0.5f;
                Solid($"Box {x},{z}", PrimitiveType.Cube, new Vector3(x * 6f, height * 0.5f, z * 6f - 3f), new Vector3(1.5f, height, 1.5f), palette[index % palette.Length]);
                index++;
            }
        }

        Solid("Sphere +X", PrimitiveType.Sphere, new Vector3(5f, 1.5f, 0f), new Vector3(2f), new Color(0.9f, 0.1f, 0.1f));
        Solid("Sphere +Z", PrimitiveType.Sphere, new Vector3(0f, 1.5f, 5f), new Vector3(2f), new Color(0.1f, 0.3f, 0.95f));

        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.85f);
        sun.Transform.Rotation = Quat.LookRotation(new Vector3(0.4f, -1f, 0.6f));

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        TestStageOrbit orbit = cameraObject.AddComponent<TestStageOrbit>();
        orbit.Radius = 22f;
        orbit.Height = 9f;

        Runtime.Current.GetOrAddSystem<TestStageOverlay>().Show(cameraObject, "Test stage: red sphere +X, blue sphere +Z");
    }

    private static void Solid(string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = Mesh.GetPrimitive(shape);
        go.AddComponent<MeshRenderer>().SharedMaterial = Material.Lit(color, name);
    }
}

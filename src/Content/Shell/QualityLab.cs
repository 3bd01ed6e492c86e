using System.Numerics;
using Engine;
using Engine.Rendering;
using KorrGame.GlobalComponent.Quality;

namespace Content.Shell;

/// <summary>
/// Developer scene for the quality settings: a road lined with pillars every 30 m out to 630 m, so the
/// far clip and the fog of each level show, with the settings panel to switch levels and move the far clip.
/// </summary>
[Scene("quality-lab")]
public static class QualityLab
{
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.55f, 0.68f, 0.82f);
        cameraObject.Transform.Position = new Vector3(0f, 22f, -20f);
        cameraObject.Transform.Rotation = Quat.LookRotation(new Vector3(0f, -0.16f, 1f));
        RenderSettings.Current.FogColor = new Color(0.72f, 0.78f, 0.84f);

        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        sun.Transform.Rotation = Quat.LookRotation(new Vector3(0.35f, -1f, 0.45f));

        LabSolids.Solid("Ground", PrimitiveType.Plane, new Vector3(0f, 0f, 300f), new Vector3(80f, 1f, 80f), new Color(0.36f, 0.46f, 0.32f));
        LabSolids.Solid("Road", PrimitiveType.Cube, new Vector3(0f, 0.02f, 310f), new Vector3(10f, 0.04f, 660f), new Color(0.22f, 0.22f, 0.24f));
        Color[] colours = [new(0.9f, 0.35f, 0.25f), new(0.95f, 0.8f, 0.3f), new(0.35f, 0.6f, 0.9f), new(0.9f, 0.9f, 0.9f)];
        int index = 0;
        for (float z = 0f; z <= 630f; z += 30f)
        {
            Color colour = colours[index++ % colours.Length];
            LabSolids.Solid($"Pillar L{z}", PrimitiveType.Cube, new Vector3(-9f, 6f, z), new Vector3(3f, 12f, 3f), colour);
            LabSolids.Solid($"Pillar R{z}", PrimitiveType.Cube, new Vector3(9f, 6f, z), new Vector3(3f, 12f, 3f), colour);
        }

        new GameObject("Quality").AddComponent<QualityManager>();
    }
}

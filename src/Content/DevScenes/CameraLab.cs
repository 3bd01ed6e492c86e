using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.Character.CollisionSystem;
using KorrGame.Character.Effects;
using KorrGame.Character.Events;
using KorrGame.Character.Input;
using KorrGame.Character.Utils;
using CameraKind = KorrGame.Character.Modes.Type;

namespace Content.DevScenes;

/// <summary>
/// The camera lab: a stage with a long grey wall, an orange see-through pillar and a few boxes; a blue
/// stand-in walks a loop around the wall while the third-person camera follows it. On the far leg the wall
/// stands between them and the camera comes in in front of it; on the last leg it steps round the pillar, which then stands between them and fades. Keys switch
/// to the debug flight and play shakes (<see cref="CameraLabControls"/>).
/// </summary>
[Scene("camera-lab")]
public static class CameraLab
{
    /// <summary>The stand-in's loop: north up the west side, east behind the wall, south, and west round the pillar.</summary>
    public static readonly Vector3[] Loop =
    [
        new(-6f, 0f, -4f),
        new(-6f, 0f, 3f),
        new(6f, 0f, 3f),
        new(6f, 0f, -4f),
        new(1.5f, 0f, -4f),
        new(0f, 0f, -5.5f),
        new(-1.5f, 0f, -4f),
    ];

    private static readonly Color[] Palette =
    [
        new(0.9f, 0.35f, 0.3f), new(0.95f, 0.75f, 0.25f), new(0.4f, 0.8f, 0.35f), new(0.3f, 0.75f, 0.85f),
        new(0.45f, 0.45f, 0.9f), new(0.8f, 0.4f, 0.85f), new(0.9f, 0.55f, 0.65f), new(0.7f, 0.7f, 0.7f),
    ];

    public static void Build()
    {
        RenderSettings.Current.Fog = true;
        RenderSettings.Current.FogStartDistance = 40f;
        RenderSettings.Current.FogEndDistance = 140f;
        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        sun.Transform.Rotation = Quat.LookRotation(new Vector3(0.4f, -1f, 0.5f));

        Solid("Ground", PrimitiveType.Cube, new Vector3(0f, -0.05f, 0f), new Vector3(60f, 0.1f, 60f), new Color(0.42f, 0.5f, 0.36f));
        Solid("Wall", PrimitiveType.Cube, new Vector3(0f, 1.5f, 0f), new Vector3(8f, 3f, 1f), new Color(0.55f, 0.55f, 0.6f));
        // On the line of the last leg: the stand-in steps round it, the camera following behind looks through it.
        GameObject pane = Solid("Pillar", PrimitiveType.Cube, new Vector3(0f, 1.75f, -4f), new Vector3(1.2f, 3.5f, 1.2f), new Color(1f, 0.55f, 0.1f));
        pane.AddComponent<TransparentCollision>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            Solid("Box " + i, PrimitiveType.Cube, new Vector3(MathF.Sin(a) * 16f, 1f, MathF.Cos(a) * 16f), new Vector3(2f), Palette[i % Palette.Length]);
        }

        Transform standIn = StandIn();

        GameObject root = CameraInstance.GetCameraRoot();
        var view = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        view.Transform.SetParent(root.Transform, false);
        view.Transform.Position = new Vector3(-6f, 2.5f, -9f);
        Camera camera = view.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.1f;
        GameCameraRig.Build(camera, standIn, CameraKind.ThirdPerson);
        Transform effects = root.Transform.Find("Effects")!;
        Earthquake quake = effects.GameObject.AddComponent<Earthquake>();
        (quake.Size, quake.Length, quake.FadeIn, quake.FadeOut) = (4f, 1.5f, 0.3f, 0.6f);

        Runtime.Current.GetOrAddSystem<Engine.UI.ImmediateGuiSystem>();
        var controls = new GameObject("Camera lab controls");
        controls.AddComponent<CameraLabControls>();
        controls.AddComponent<CursorLocking>().LockKey = Engine.Input.KeyCode.L;
    }

    private static Transform StandIn()
    {
        var standIn = new GameObject("Stand-in");
        standIn.Transform.Position = Loop[0];
        standIn.AddComponent<CameraLabWalker>().Corners = Loop;
        standIn.AddComponent<CameraTrigger>();
        CapsuleCollider body = standIn.AddComponent<CapsuleCollider>();
        body.Height = 2f;
        body.Radius = 0.4f;
        body.Center = new Vector3(0f, 1f, 0f);
        GameObject figure = Solid("Body", PrimitiveType.Capsule, new Vector3(0f, 1f, 0f), new Vector3(0.8f, 1f, 0.8f), new Color(0.2f, 0.4f, 0.95f));
        figure.Transform.SetParent(standIn.Transform, false);
        GameObject nose = Solid("Nose", PrimitiveType.Cube, new Vector3(0f, 1.6f, 0.4f), new Vector3(0.3f, 0.15f, 0.3f), Color.White, collider: false);
        nose.Transform.SetParent(standIn.Transform, false);
        return standIn.Transform;
    }

    private static GameObject Solid(string name, PrimitiveType shape, Vector3 position, Vector3 scale, Color color, bool collider = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().Mesh = Mesh.GetPrimitive(shape);
        go.AddComponent<MeshRenderer>().SharedMaterial = Material.Lit(color, name);
        if (collider && shape == PrimitiveType.Cube)
        {
            go.AddComponent<BoxCollider>();
        }
        return go;
    }
}

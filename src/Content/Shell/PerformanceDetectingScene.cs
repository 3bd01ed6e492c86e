/*
 * Lays out the device test: Build makes a small lit stage, hidden shapes to copy, a grid of spawn
 * points and the test components, then groups them in a PerformanceDetecting component that also
 * gets two scene loaders and the screen. Nothing is measured here; the code only configures the
 * tests and the order in which they are listed. Screen comes last because its button and its
 * fields belong to the finished detecting component.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Content.Shell;

/// <summary>
/// The first-run detection scene: a frame-rate test, then object creation under load with a second
/// frame-rate test. The chosen quality is stored and the open world's menu follows; a device too slow
/// for the lowest level sees the result panel with the bonus game instead.
/// </summary>
[Scene(nameof(Constants.Scenes.PerformanceDetecting))]
public static class PerformanceDetectingScene
{
    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0f, 9f, -16f);
        cameraObject.Transform.Rotation = Quat.LookRotation(new Vector3(0f, -0.45f, 1f));
        LabKit.Sun(new Vector3(0.3f, -1f, 0.5f));
        LabKit.Solid("Ground", PrimitiveType.Plane, Vector3.Zero, new Vector3(4f, 1f, 4f), new Color(0.35f, 0.4f, 0.45f));

        var root = new GameObject("PerformanceDetecting");
        // The shapes are sources for copying, so they hang under an inactive parent and stay out
        // of the picture during the calm frame-rate test. Their own active flags remain on, as
        // only the parent is switched off.
        GameObject templates = new("Templates");
        templates.SetActive(false);
        GameObject[] shapes =
        [
            LabKit.Solid("Crate", PrimitiveType.Cube, Vector3.Zero, new Vector3(1.2f), new Color(0.85f, 0.55f, 0.25f)).GameObject,
            LabKit.Solid("Ball", PrimitiveType.Sphere, Vector3.Zero, new Vector3(1.2f), new Color(0.3f, 0.6f, 0.9f)).GameObject,
            LabKit.Solid("Pillar", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.8f, 1.5f, 0.8f), new Color(0.6f, 0.8f, 0.4f)).GameObject,
        ];
        foreach (GameObject shape in shapes)
        {
            shape.Transform.SetParent(templates.Transform, false);
        }
        var points = new List<Transform>();
        // Seven columns by seven rows give 49 points, 3 apart, from x = -9 to 9 and from z = -3 to
        // 15.
        for (int x = -3; x <= 3; x++)
        {
            for (int z = -1; z <= 5; z++)
            {
                var point = new GameObject($"Point {x},{z}");
                point.Transform.Position = new Vector3(x * 3f, 0.8f, z * 3f);
                // Varies the heading from point to point without random numbers, so each run
                // places the same scene and results stay comparable. Point (1, 2) gets (7 + 26) x
                // 10 = 330 degrees.
                point.Transform.Rotation = Quat.Euler(0f, (x * 7 + z * 13) * 10f, 0f);
                point.Transform.SetParent(root.Transform, true);
                points.Add(point.Transform);
            }
        }

        // Two FpsTest components share the root, so looking one up by type would be ambiguous; the
        // test groups below tell them apart by reference.
        FpsTest calm = root.AddComponent<FpsTest>();
        calm.DetectingTime = 3f;
        InstantiateTest creation = root.AddComponent<InstantiateTest>();
        creation.DetectingTime = 3f;
        creation.InstantiateObjects = shapes;
        creation.InstantiatePoints = points.ToArray();
        creation.InstantiateObjectsCount = 600f;
        creation.MaxObjectOnScene = 200f;
        creation.Result = 100f;
        creation.IsNotReturnResults = true;
        FpsTest underLoad = root.AddComponent<FpsTest>();
        underLoad.DetectingTime = 3f;

        PerformanceDetecting detecting = root.AddComponent<PerformanceDetecting>();
        // The array order carries meaning: the calm test stands alone in the first group, and in
        // the second the creation test is listed ahead of the frame-rate test that is to see its
        // load.
        detecting.TestGroups =
        [
            new TestGroup { Name = "Frame rate", PerformanceTests = [calm] },
            new TestGroup { Name = "Creation under load", PerformanceTests = [creation, underLoad] },
        ];
        detecting.MainMenuLoader = Loader(root, "Main menu loader", Constants.Scenes.Menu);
        detecting.BonusGameLoader = Loader(root, "Bonus game loader", Constants.Scenes.BonusGame);
        Screen(detecting);
    }

    /// <summary>The progress bar and its percentage, and the result panel a too slow device sees.</summary>
    private static void Screen(PerformanceDetecting detecting)
    {
        Transform canvas = ShellUi.Canvas("Detection Canvas");
        Image panel = ShellUi.Panel(canvas, "ProgressPanel", new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(900f, 190f));
        ShellUi.Label(panel.Transform, "Title", "Checking what this device can draw...", 36f, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(860f, 50f));
        // Used as a display only: input is turned off and the handle hidden. It spans x = -390 to
        // 310 in the 900 wide panel, and the percentage box begins at 325, just to its right.
        Slider bar = ShellUi.Slider(panel.Transform, "ProgressBar", new Vector2(0.5f, 0f), new Vector2(-40f, 60f), 700f);
        bar.Interactable = false;
        bar.HandleRect!.GameObject.SetActive(false);
        detecting.ProgressBar = bar;
        detecting.ProgressText = ShellUi.Label(panel.Transform, "ProgressText", "0%", 32f, new Vector2(1f, 0f), new Vector2(-70f, 60f), new Vector2(110f, 44f));

        Image result = ShellUi.Panel(canvas, "ResultPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 320f));
        ShellUi.Label(result.Transform, "Message", "This device is too slow for the city.", 38f, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(780f, 60f));
        ShellUi.Button(result.Transform, "BonusGameButton", "Play the bonus game", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(420f, 80f), detecting.PlayBonusGame);
        result.GameObject.SetActive(false);
        detecting.ResultPanel = result.GameObject;
    }

    /// <summary>
    /// Gives each destination its own child object, so the two loaders keep separate scenes and can
    /// be triggered independently.
    /// </summary>
    private static LoadSceneController Loader(GameObject parent, string name, Constants.Scenes scene)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(parent.Transform, false);
        LoadSceneController loader = holder.AddComponent<LoadSceneController>();
        loader.SceneToLoad = scene;
        loader.Delay = 0.5f;
        return loader;
    }
}

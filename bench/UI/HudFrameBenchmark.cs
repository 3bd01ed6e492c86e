/*
 * Builds a ten-panel HUD on a headless runtime and measures whole frames of it. Setup creates the
 * element tree, places the mouse and a finger, then calls Frame 100 times, so measuring starts on
 * a HUD that has already run. Each frame assigns one counter label, sets the mouse button and
 * advances the runtime by 0.02 s.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Bench.UI;

/// <summary>
/// One frame of a HUD of 300 elements (panels, sliced buttons with labels, radial fills, icons, a list in a
/// layout group, a few counters that change every frame) with the mouse and a finger over it: layout,
/// pointer raycasts and events, and the draw list, through the null drawing backend.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HudFrameBenchmark
{
    /// <summary>
    /// Formatted once, from "0 pts" to "11106 pts", so Frame assigns existing strings and adds no
    /// formatting to the measured allocations.
    /// </summary>
    private static readonly string[] Counters = Enumerable.Range(0, 10).Select(i => $"{i * 1234} pts").ToArray();
    private readonly List<Text> _counters = new();
    private Runtime _runtime = null!;
    private HeadlessInputBackend _input = null!;
    /// <summary>
    /// Carries on from the set-up frames: the first call after Setup is frame 101.
    /// </summary>
    private int _frame;

    public int ElementCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new ManualClock());
        _input = _runtime.GetOrAddSystem<InputSystem>().Headless!;
        var canvasObject = new GameObject("HUD");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        Transform root = canvasObject.Transform;
        for (int panel = 0; panel < 10; panel++)
        {
            // Anchors run from 0.05 to 0.95 in steps of 0.1, one column per panel.
            Image back = Add<Image>(root, $"Panel{panel}", new Vector2(0.1f * panel + 0.05f, 0.5f), new Vector2(170f, 900f));
            back.Sprite = ProceduralSprites.RoundedPanel(16);
            back.Type = ImageType.Sliced;
            VerticalLayoutGroup layout = back.GameObject.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = 4f;
            layout.Padding = new RectOffset(6f, 6f, 6f, 6f);
            for (int row = 0; row < 8; row++)
            {
                Image button = Add<Image>(back.Transform, $"Button{row}", new Vector2(0.5f), new Vector2(150f, 100f));
                button.Sprite = ProceduralSprites.RoundedPanel(8);
                button.Type = ImageType.Sliced;
                button.GameObject.AddComponent<Button>();
                button.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100f;
                Text label = Add<Text>(button.Transform, "Label", new Vector2(0.5f), new Vector2(140f, 40f));
                label.Value = row == 0 ? Counters[0] : $"Action <color=#ffcc00>{row}</color>";
                label.FontSize = 22f;
                label.Alignment = TextAnchor.MiddleCenter;
                // One label per panel gives ten entries; Frame takes a modulo by this count, so
                // the list must not stay empty.
                if (row == 0)
                {
                    _counters.Add(label);
                }
                Image icon = Add<Image>(button.Transform, "Icon", new Vector2(0.15f, 0.5f), new Vector2(30f, 30f));
                icon.Sprite = ProceduralSprites.Circle(32);
                icon.RaycastTarget = false;
                Image fill = Add<Image>(button.Transform, "Cooldown", new Vector2(0.85f, 0.5f), new Vector2(30f, 30f));
                fill.Sprite = ProceduralSprites.Circle(32);
                fill.Type = ImageType.Filled;
                // Runs from 0 in row 0 to 0.7 in row 7.
                fill.FillAmount = 0.1f * row;
                fill.RaycastTarget = false;
            }
        }
        // Each panel holds its back plus 8 rows of button, label, icon and fill, so 10 x (1 + 8 x
        // 4) = 330. Cutting the loops to under 300 makes Setup throw.
        ElementCount = root.GameObject.GetComponentsInChildren<Graphic>().Length;
        if (ElementCount < 300)
        {
            throw new InvalidOperationException($"The HUD has {ElementCount} elements; the benchmark needs 300.");
        }
        _input.MoveMouse(new Vector2(300f, 400f));
        _input.SetFinger(1, new Vector2(900f, 300f));
        for (int i = 0; i < 100; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public int Frame()
    {
        _frame++;
        _counters[_frame % _counters.Count].Value = Counters[_frame % Counters.Length];
        // Bit 3 of the counter flips every 8 frames: down for frames 8 to 15, up for 16 to 23, so
        // the run includes both presses and releases.
        _input.SetMouseButton(MouseButton.Left, (_frame & 8) != 0);
        _runtime.RunFrame(0.02f);
        return _runtime.GetSystem<UISystem>()!.DrawList.VertexCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    /// <summary>
    /// Gives both anchors the same point, so the element is pinned there and its size comes from
    /// the size argument alone.
    /// </summary>
    private static T Add<T>(Transform parent, string name, Vector2 anchor, Vector2 size) where T : Graphic, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        return go.AddComponent<T>();
    }
}

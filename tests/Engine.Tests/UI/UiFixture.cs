/*
 * Gives the UI tests a started headless host, small canvas trees and simulated clicks. `Start`
 * runs the caller's build action inside game start-up, the builders create objects in that running
 * game, and `Image` goes through `Rect` for its placement. `Click` and direct use of `Input` then
 * set device state that the next host step picks up.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds small UI trees on a headless host and drives the mouse and fingers.</summary>
internal static class UiFixture
{
    public static HeadlessHost Start(Action build, float width = 1280f, float height = 720f)
    {
        HeadlessHost host = TestGame.Start(() =>
        {
            // Set before the build action runs, so that objects created there already find the
            // requested screen size.
            Runtime.Current.GetOrAddSystem<UISystem>().Headless!.ScreenSize = new Vector2(width, height);
            build();
        });
        host.Step();
        return host;
    }

    public static HeadlessInputBackend Input(HeadlessHost host) => host.Runtime.GetSystem<InputSystem>()!.Headless!;

    public static Canvas Canvas(Vector2? reference = null)
    {
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        Canvas canvas = go.AddComponent<Canvas>();
        if (reference is Vector2 r)
        {
            CanvasScaler scaler = go.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = r;
        }
        return canvas;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A centred image of the given size at a screen-space offset from the canvas centre.</summary>
    public static Image Image(Transform parent, string name, Vector2 position, Vector2 size)
    {
        // With anchors and pivot all at 0.5, the position counts from the parent's centre: offset
        // (100, 0) on a 1280 × 720 canvas lands at (740, 360).
        RectTransform rt = Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rt.GameObject.AddComponent<Image>();
    }

    public static void Click(HeadlessHost host, Vector2 at)
    {
        HeadlessInputBackend input = Input(host);
        input.MoveMouse(at);
        input.SetMouseButton(MouseButton.Left, true);
        // Press and release get a step each; set back to back, the release would overwrite the
        // press before a frame had seen it.
        host.Step();
        input.SetMouseButton(MouseButton.Left, false);
        host.Step();
    }
}

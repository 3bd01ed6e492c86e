/*
 * Loads the real level scene at three screen sizes and compares the laid-out rectangles of the
 * controls directly under the main HUD. It first gathers the active ones, then checks each against
 * the screen edges, and finally checks them pairwise for overlap.
 */
using Content;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Shell.App;

public class GameHudLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void No_control_of_the_level_hud_covers_another_or_leaves_the_screen(int width, int height)
    {
        string data = Directory.CreateTempSubdirectory("stickhero-hud").FullName;
        try
        {
            using var host = new HeadlessHost(new StickHeroGame(), new HostOptions { Headless = true, DataDirectory = data, SceneName = "Game", Width = width, Height = height });
            host.Runtime.RethrowExceptions = true;
            host.LoadFirstScene();
            // The UI system's headless screen is sized too, before the steps that let the layout
            // settle; the rectangles read below depend on it.
            host.Runtime.GetOrAddSystem<UISystem>().Headless!.ScreenSize = new System.Numerics.Vector2(width, height);
            host.Step(2);

            Transform hud = GameObject.Find("MainHud")!.Transform;
            var controls = new List<(string Name, Rect Rect)>();
            for (int i = 0; i < hud.ChildCount; i++)
            {
                Transform child = hud.GetChild(i);
                // Inactive children and those without a rectangle are left out, so hidden panels
                // may lie over the controls.
                if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<RectTransform>() is { } rect)
                {
                    controls.Add((child.GameObject.Name, rect.WorldRect));
                }
            }

            // Pins names and child order, and also keeps the loops below from passing on an empty
            // list.
            Assert.Equal(["Level", "Score", "Timer", "Progress", "Health", "PauseButton", "WinButton", "LoseButton"], controls.Select(c => c.Name));
            foreach ((string name, Rect r) in controls)
            {
                Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= width && r.YMax <= height, $"{name} {r} leaves the {width} x {height} screen");
            }
            for (int a = 0; a < controls.Count; a++)
            {
                // Starting at a + 1 visits each pair once: 8 controls give 28 comparisons.
                for (int b = a + 1; b < controls.Count; b++)
                {
                    Assert.False(Overlap(controls[a].Rect, controls[b].Rect), $"{controls[a].Name} {controls[a].Rect} covers {controls[b].Name} {controls[b].Rect} at {width} x {height}");
                }
            }
        }
        finally
        {
            // The host is disposed on leaving the try block, before its data directory is deleted
            // here.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Strict comparisons let edges touch: a control ending at X 100 does not overlap one starting
    /// at 100.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}

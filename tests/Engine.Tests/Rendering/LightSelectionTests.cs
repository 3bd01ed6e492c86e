/*
 * Checks which lights the render system picks for one box at the origin. Every test lays lights
 * along +X and reads SelectLights directly, without drawing a frame. The cap on the number of
 * lights comes from the third value of the current quality level.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class LightSelectionTests
{
    [Fact]
    public void NearestLightsWinWhenMoreThanTheCapReach()
    {
        MeshRenderer box = null!;
        using var host = RenderFixture.Start(() =>
        {
            box = RenderFixture.Box("Box", Vector3.Zero);
            // The lights are made out of distance order, so taking the first four made would fail.
            // A range of 20 lets all seven reach the box, which leaves distance alone to decide.
            foreach (float x in new[] { 9f, 2f, 7f, 3f, 8f, 5f, 4f })
            {
                var go = new GameObject($"Light {x}");
                go.Transform.Position = new Vector3(x, 0f, 0f);
                go.AddComponent<Light>().Range = 20f;
            }
        });
        RenderSystem system = RenderFixture.System(host);
        system.Quality.Define([new("Rich", false, 4)]);

        string[] chosen = system.SelectLights(box).ToArray().Select(l => l!.GameObject.Name).ToArray();

        Assert.Equal(["Light 2", "Light 3", "Light 4", "Light 5"], chosen);
    }

    [Fact]
    public void LightsOutOfRangeDisabledOrDirectionalDoNotCount()
    {
        MeshRenderer box = null!;
        Light off = null!;
        using var host = RenderFixture.Start(() =>
        {
            box = RenderFixture.Box("Box", Vector3.Zero);
            Light Make(string name, float x, float range, LightType type = LightType.Point)
            {
                var go = new GameObject(name);
                go.Transform.Position = new Vector3(x, 0f, 0f);
                Light light = go.AddComponent<Light>();
                light.Range = range;
                light.Type = type;
                return light;
            }
            Make("Short", 10f, 5f);
            // The box's near face is at 0.5, so this light is 9.5 from it but 10 from its centre.
            // A range of 9.6 counts only if reach is measured to the box's bounds.
            Make("Reaching", 10f, 9.6f);
            Make("Sun", 1f, 100f, LightType.Directional);
            off = Make("Off", 1f, 100f);
        });
        off.Enabled = false;

        Light?[] chosen = RenderFixture.System(host).SelectLights(box).ToArray();

        Assert.Equal("Reaching", Assert.Single(chosen)!.GameObject.Name);
    }

    [Fact]
    public void QualityLevelLowersTheCap()
    {
        MeshRenderer box = null!;
        using var host = RenderFixture.Start(() =>
        {
            box = RenderFixture.Box("Box", Vector3.Zero);
            for (int i = 0; i < 3; i++)
            {
                new GameObject($"Light {i}", typeof(Light)).Transform.Position = new Vector3(i + 1f, 0f, 0f);
            }
        });
        RenderSystem system = RenderFixture.System(host);
        system.Quality.Define([new("Rich", false, 4), new("Lean", false, 1)]);
        // Three lights stand at x = 1, 2 and 3. Level 0 would allow four, so a single result shows
        // that the cap follows the level.
        system.Quality.Level = 1;

        Assert.Equal(1, system.SelectLights(box).Length);
    }
}

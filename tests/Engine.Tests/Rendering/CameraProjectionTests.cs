/*
 * Checks the camera's conversions between world, screen, viewport and clip space in a headless
 * window of 1280 x 720. Each test builds its camera inside the callback given to
 * RenderFixture.Start, which has run by the time Start returns, and then calls the camera directly
 * without stepping a frame. Screen points have y growing upwards and carry the distance from the
 * camera in Z.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraProjectionTests
{
    [Fact]
    public void PositiveXIsOnTheRightHalfAndUpIsUpWhenLookingAlongZ()
    {
        Camera camera = null!;
        using var host = RenderFixture.Start(() => camera = RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ));

        Vector3 right = camera.WorldToScreenPoint(new Vector3(3f, 0f, 10f));
        Vector3 up = camera.WorldToScreenPoint(new Vector3(0f, 3f, 10f));

        // 640 and 360 are the middle of the window, where a point straight ahead would land.
        Assert.True(right.X > 640f, $"+X landed at x = {right.X}");
        Assert.True(up.Y > 360f, $"+Y landed at y = {up.Y} (screen y grows upwards)");
        Assert.Equal(10f, right.Z, 3);
    }

    [Fact]
    public void ClipMatrixKeepsTheMirrorTheShaderUses()
    {
        Camera camera = null!;
        using var host = RenderFixture.Start(() => camera = RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ));

        // What the GPU receives: +X must come out at positive NDC x, near and far at depth -1 and 1.
        Matrix4x4 clip = camera.ViewProjectionMatrix;
        Vector4 right = Vector4.Transform(new Vector4(1f, 0f, 5f, 1f), clip);
        Vector4 near = Vector4.Transform(new Vector4(0f, 0f, camera.NearClipPlane, 1f), clip);
        Vector4 far = Vector4.Transform(new Vector4(0f, 0f, camera.FarClipPlane, 1f), clip);

        Assert.True(right.X / right.W > 0f);
        // Clip coordinates become depth only after dividing by W, and the range is -1 to 1 rather
        // than 0 to 1.
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Theory]
    [InlineData(false, 100f, 500f)]
    [InlineData(false, 1200f, 80f)]
    [InlineData(true, 100f, 500f)]
    [InlineData(true, 1200f, 80f)]
    public void ScreenPointToRayPassesBackThroughTheSameScreenPoint(bool orthographic, float x, float y)
    {
        Camera camera = null!;
        using var host = RenderFixture.Start(() =>
        {
            camera = RenderFixture.Camera(new Vector3(3f, 20f, -4f), new Vector3(0f, 0f, 6f));
            camera.Orthographic = orthographic;
            camera.OrthographicSize = 12f;
        });

        Ray ray = camera.ScreenPointToRay(new Vector2(x, y));
        // Any point along the ray should project to the pixel it came from; 30 is just a distance
        // well in front of the camera.
        Vector3 screen = camera.WorldToScreenPoint(ray.GetPoint(30f));

        Assert.Equal(x, screen.X, 2);
        Assert.Equal(y, screen.Y, 2);
    }

    [Fact]
    public void OrthographicScreenToWorldRoundTrips()
    {
        Camera camera = null!;
        using var host = RenderFixture.Start(() =>
        {
            // Looks straight down from a height of 100, so a point on the ground has a depth of
            // 100 whatever its x and z.
            camera = RenderFixture.Camera(new Vector3(0f, 100f, 0f), Vector3.Zero);
            camera.Orthographic = true;
            camera.OrthographicSize = 50f;
        });
        var world = new Vector3(20f, 0f, -35f);

        Vector3 screen = camera.WorldToScreenPoint(world);
        // The depth in screen.Z is what lets the way back find a single point instead of a line.
        Vector3 back = camera.ScreenToWorldPoint(screen);

        Assert.Equal(100f, screen.Z, 3);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"came back as {back}");
    }

    [Fact]
    public void ViewportCentreRayRunsAlongTheCameraForward()
    {
        Camera camera = null!;
        using var host = RenderFixture.Start(() => camera = RenderFixture.Camera(new Vector3(1f, 2f, 3f), new Vector3(5f, 0f, 9f)));

        Ray ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));

        // The ray starts at the camera itself, not on the near plane.
        Assert.Equal(camera.Transform.Position, ray.Origin);
        Assert.True(Vector3.Distance(camera.Transform.Forward, ray.Direction) < 1e-5f);
    }

    [Fact]
    public void ViewportRectangleMapsScreenPointsIntoItsCorner()
    {
        Camera camera = null!;
        using var host = RenderFixture.Start(() =>
        {
            camera = RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ);
            camera.Rect = new Rect(0.75f, 0.75f, 0.25f, 0.25f);
        });

        Vector3 centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));

        // The rectangle starts at 0.75 * 1280 = 960 and is 320 wide, so its centre is 960 + 160 =
        // 1120; vertically it is 540 + 90 = 630.
        Assert.Equal(1120f, centre.X, 2);
        Assert.Equal(630f, centre.Y, 2);
    }
}

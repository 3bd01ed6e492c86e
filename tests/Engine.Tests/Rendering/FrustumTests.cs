/*
 * Checks how a camera's frustum sorts boxes and points. Each test makes its camera inside the
 * host's start callback, takes the frustum once the host has started, and tests world positions
 * against it.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class FrustumTests
{
    /// <summary>
    /// The camera looks along +Z. A box of size 2 at x = 21 and depth 20 straddles a side plane,
    /// and one of size 20 at z = 1000 straddles the far plane.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 2f, FrustumTest.Inside)]
    [InlineData(0f, 0f, -20f, 2f, FrustumTest.Outside)]
    [InlineData(200f, 0f, 20f, 2f, FrustumTest.Outside)]
    [InlineData(0f, 0f, 2000f, 2f, FrustumTest.Outside)]
    [InlineData(0f, 0f, 0f, 4f, FrustumTest.Intersecting)]
    [InlineData(0f, 0f, 1000f, 20f, FrustumTest.Intersecting)]
    [InlineData(21f, 0f, 20f, 2f, FrustumTest.Intersecting)]
    public void BoxesInsideOutsideAndCrossing(float x, float y, float z, float size, FrustumTest expected)
    {
        Camera camera = null!;
        using var host = RenderFixture.Start(() => camera = RenderFixture.Camera(Vector3.Zero, Vector3.UnitZ));

        Frustum frustum = camera.CalculateFrustum();

        Assert.Equal(expected, frustum.Classify(new Bounds(new Vector3(x, y, z), new Vector3(size))));
    }

    [Fact]
    public void PlanesFaceInwardsForARotatedOrthographicCamera()
    {
        Camera camera = null!;
        using var host = RenderFixture.Start(() =>
        {
            camera = RenderFixture.Camera(new Vector3(0f, 100f, 0f), Vector3.Zero);
            camera.Orthographic = true;
            camera.OrthographicSize = 10f;
        });

        Frustum frustum = camera.CalculateFrustum();

        // The view looks straight down with a half-height of 10 along Z: 9 is inside and 11
        // outside. The point at height 200 lies behind the camera.
        Assert.True(frustum.Contains(new Vector3(15f, 0f, 9f)));
        Assert.False(frustum.Contains(new Vector3(0f, 0f, 11f)));
        Assert.False(frustum.Contains(new Vector3(0f, 200f, 0f)));
        Assert.Equal(1f, frustum.Near.Normal.Length(), 4);
    }
}

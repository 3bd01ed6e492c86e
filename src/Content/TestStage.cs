/*
 * Builds a complete scene in code: Build sets the fog, places the solids and effects, then creates
 * three cameras. Two private layers decide what each camera sees, so a marker can appear only on
 * the minimap and a cube only in the overlay picture. The main camera object and the minimap's
 * texture are passed to TestStageOverlay, so both must exist before its Show call. Stripes and
 * Radial compute the textures pixel by pixel, while TestStageOrbit, TestStageScroll and
 * TestStageSpin supply the motion after Build returns.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Content;

/// <summary>
/// The developer scene that shows the pipeline: a lit ground, boxes of several colours on a grid, a red
/// sphere at +X and a blue one at +Z, a text label and a camera orbiting slowly; and one of each thing the
/// renderer draws: a transparent box, an additive glow, a scrolling textured line, a decal on the ground, a
/// camera-facing sprite, a spot light in a dark corner, a minimap camera drawn into a corner texture and an
/// overlay camera.
/// </summary>
[Scene("test-stage")]
public static class TestStage
{
    /// <summary>
    /// Layer numbers serve as bit positions in the culling masks below. The main camera clears bits
    /// 21 and 22, the minimap clears only 22, and the overlay camera keeps only 22, so changing who
    /// sees a layer means changing these masks together.
    /// </summary>
    private const int MapIconLayer = 21;
    private const int OverlayLayer = 22;

    public static void Build()
    {
        RenderSettings settings = RenderSettings.Current;
        settings.Fog = true;
        // The orbit holds the camera about 23.8 units from the origin (22 out, 9 up), so the
        // middle of the stage lies nearer than the fog's start and only more distant things reach
        // it.
        settings.FogStartDistance = 30f;
        settings.FogEndDistance = 120f;

        LabKit.Solid("Ground", PrimitiveType.Plane, Vector3.Zero, new Vector3(6f, 1f, 6f), new Color(0.42f, 0.5f, 0.36f));
        BoxGrid();
        LabKit.Solid("Sphere +X", PrimitiveType.Sphere, new Vector3(5f, 1.5f, 0f), new Vector3(2f), new Color(0.9f, 0.1f, 0.1f));
        LabKit.Solid("Sphere +Z", PrimitiveType.Sphere, new Vector3(0f, 1.5f, 5f), new Vector3(2f), new Color(0.1f, 0.3f, 0.95f));
        Sun();
        Showcase();
        DarkCorner();

        GameObject main = MainCamera();
        RenderTexture map = Minimap();
        OverlayCamera();
        // GetOrAddSystem reuses a system that is already present, so building the stage again
        // replaces the overlay's anchor, text and map instead of stacking a second label.
        Runtime.Current.GetOrAddSystem<TestStageOverlay>().Show(main, "Test stage: red sphere +X, blue sphere +Z", map);
    }

    /// <summary>
    /// Lays a 5 by 5 grid with 6 units between boxes, shifted 8 along Z, and leaves out the cells
    /// that would crowd the spheres or the dark corner.
    /// </summary>
    private static void BoxGrid()
    {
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
                var place = new Vector3(x * 6f, 0f, z * 6f + 8f);
                // The strict comparison matters: the cells at (0, 2) and (0, 8) in X and Z are
                // exactly 3 from the blue sphere and stay. Cell 1,-1 at (6, 2) is about 2.24 from
                // the red one and is skipped. Cell -2,0 at (-12, 8) is named outright because the
                // dark corner stands there, so 23 boxes remain.
                if (Vector3.Distance(place, new Vector3(5f, 0f, 0f)) < 3f || Vector3.Distance(place, new Vector3(0f, 0f, 5f)) < 3f || (x == -2 && z == 0))
                {
                    continue;
                }
                // Heights cycle through 0.6, 1.1, 1.6 and 2.1 while colours cycle through six, so
                // a pairing repeats after 12 boxes. Since index advances only for placed boxes,
                // skipped cells leave no gap in either cycle.
                float height = 0.6f + (index % 4) * 0.5f;
                // A cube is centred on its position, so raising it by half its height rests its
                // base on the ground.
                LabKit.Solid($"Box {x},{z}", PrimitiveType.Cube, place + new Vector3(0f, height * 0.5f, 0f), new Vector3(1.5f, height, 1.5f), palette[index % palette.Length]);
                index++;
            }
        }
    }

    private static void Sun()
    {
        LabKit.Sun(new Vector3(0.4f, -1f, 0.6f)).Color = new Color(1f, 0.95f, 0.85f);
    }

    /// <summary>In front of the camera's starting place: glass, glow, a scrolling line, a decal and a sprite.</summary>
    private static void Showcase()
    {
        MeshRenderer glass = LabKit.Solid("Glass box", PrimitiveType.Cube, new Vector3(-2.5f, 1.2f, -8f), new Vector3(2.4f), new Color(0.4f, 0.85f, 1f, 0.35f));
        // The colour's 0.35 alpha needs this blend mode to show the cylinder placed at the same X
        // and Z inside the box.
        glass.SharedMaterial!.Blend = BlendMode.Transparent;
        LabKit.Solid("Inside the glass", PrimitiveType.Cylinder, new Vector3(-2.5f, 0.6f, -8f), new Vector3(0.6f, 0.6f, 0.6f), new Color(0.95f, 0.6f, 0.1f));

        MeshRenderer glow = LabKit.Solid("Glow", PrimitiveType.Sphere, new Vector3(2.5f, 1.4f, -8f), new Vector3(1.6f), new Color(1f, 0.45f, 0.1f));
        glow.SharedMaterial!.Blend = BlendMode.Additive;
        glow.SharedMaterial.Shading = ShadingMode.Unlit;
        // The base colour is black, so what is seen of the core comes from its emission rather
        // than from the sun.
        LabKit.Solid("Glow core", PrimitiveType.Sphere, new Vector3(2.5f, 1.4f, -8f), new Vector3(0.5f), Color.Black).SharedMaterial!.EmissionColor = new Color(1f, 0.9f, 0.6f);

        var beam = new GameObject("Scrolling line");
        LineRenderer line = beam.AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-6f, 0.4f, -11f), new Vector3(-3f, 2.5f, -11.5f), new Vector3(0f, 3f, -12f), new Vector3(3f, 2.5f, -11.5f), new Vector3(6f, 0.4f, -11f)]);
        line.StartWidth = 0.5f;
        line.EndWidth = 0.5f;
        line.StartColor = new Color(1f, 1f, 0.3f);
        line.EndColor = new Color(0.3f, 1f, 1f);
        line.TextureMode = LineTextureMode.Tile;
        line.SharedMaterial = new Material("Chevrons") { Shading = ShadingMode.Unlit, Blend = BlendMode.Transparent, MainTexture = Stripes(), MainTextureScale = new Vector2(0.8f, 1f) };
        // TestStageScroll looks up the renderer on its own object when it starts, so it has to sit
        // on the same object as the line.
        beam.AddComponent<TestStageScroll>().Speed = new Vector2(-1.5f, 0f);

        var marker = new GameObject("Ground decal");
        marker.Transform.Position = new Vector3(0f, 4f, -8f);
        // The view direction is straight down, so the up hint has to be Z; a vertical hint would
        // be parallel to it and leave the roll undefined.
        marker.Transform.Rotation = Quat.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        Projector projector = marker.AddComponent<Projector>();
        // Equals the projector's height of 4, so the projection just reaches the ground at y = 0.
        // Raising the marker without raising this would leave the decal short of the ground.
        projector.Distance = 4f;
        projector.FieldOfView = 40f;
        projector.Material.MainTexture = Ring();
        projector.Material.Color = new Color(1f, 1f, 1f, 0.9f);

        var sprite = new GameObject("Facing sprite");
        sprite.Transform.Position = new Vector3(0f, 2.2f, -8f);
        sprite.Transform.LocalScale = new Vector3(2f);
        SpriteRenderer dot = sprite.AddComponent<SpriteRenderer>();
        dot.Sprite = SoftDot();
        dot.Color = new Color(1f, 0.4f, 0.8f);
        dot.FaceCamera = true;

        // Hovers at y = 10 above the red sphere, facing up towards the minimap camera at y = 60.
        // Its scale of 6 makes it far larger than the sphere, so it reads clearly at map size.
        var icon = new GameObject("Map icon +X") { Layer = MapIconLayer };
        icon.Transform.Position = new Vector3(5f, 10f, 0f);
        icon.Transform.LocalScale = new Vector3(6f);
        icon.Transform.Rotation = Quat.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        SpriteRenderer mark = icon.AddComponent<SpriteRenderer>();
        mark.Sprite = SoftDot();
        mark.Color = new Color(1f, 0.2f, 0.2f);
    }

    /// <summary>A nook of dark walls with a spot light making a pool on its floor and back wall.</summary>
    private static void DarkCorner()
    {
        var dark = new Color(0.12f, 0.12f, 0.14f);
        // The walls stand on the +Z and -X sides of this point, and the lamp hangs on the open
        // side aiming inwards. Its aim point is about 6 units away, well within the range of 12.
        // Moving the origin also means changing the cell that BoxGrid skips.
        var origin = new Vector3(-12f, 0f, 9f);
        LabKit.Solid("Corner floor", PrimitiveType.Cube, origin + new Vector3(0f, 0.05f, 0f), new Vector3(6f, 0.1f, 6f), dark);
        LabKit.Solid("Corner back wall", PrimitiveType.Cube, origin + new Vector3(0f, 2f, 3f), new Vector3(6f, 4f, 0.3f), dark);
        LabKit.Solid("Corner side wall", PrimitiveType.Cube, origin + new Vector3(-3f, 2f, 0f), new Vector3(0.3f, 4f, 6f), dark);
        var lamp = new GameObject("Corner spot light");
        lamp.Transform.Position = origin + new Vector3(1.5f, 4.5f, -2f);
        lamp.Transform.LookAt(origin + new Vector3(-0.5f, 0f, 1.5f));
        Light spot = lamp.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = new Color(1f, 0.85f, 0.5f);
        spot.Intensity = 6f;
        spot.Range = 12f;
        spot.SpotAngle = 50f;
    }

    /// <summary>
    /// Sets no position itself: TestStageOrbit places the camera when it starts and on each update.
    /// The returned object is also the overlay's anchor, so destroying it ends the label and the
    /// minimap picture.
    /// </summary>
    private static GameObject MainCamera()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.CullingMask = ~((1 << MapIconLayer) | (1 << OverlayLayer));
        TestStageOrbit orbit = cameraObject.AddComponent<TestStageOrbit>();
        orbit.Radius = 22f;
        orbit.Height = 9f;
        cameraObject.AddComponent<TestStageGizmos>();
        return cameraObject;
    }

    /// <summary>A top-down orthographic camera drawing into a texture that the overlay shows in a corner.</summary>
    private static RenderTexture Minimap()
    {
        // Square, like the frame the overlay draws it in, so the map is not stretched.
        var target = new RenderTexture(256, 256);
        var mapObject = new GameObject("Minimap Camera");
        mapObject.Transform.Position = new Vector3(0f, 60f, 0f);
        mapObject.Transform.Rotation = Quat.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        Camera map = mapObject.AddComponent<Camera>();
        map.Orthographic = true;
        map.OrthographicSize = 20f;
        // From y = 60 this reaches down to y = -40, past the ground but well short of the overlay
        // cube near y = -201.5.
        map.FarClipPlane = 100f;
        map.ClearFlags = CameraClearFlags.SolidColor;
        map.BackgroundColor = new Color(0.1f, 0.1f, 0.12f);
        map.CullingMask = ~(1 << OverlayLayer);
        map.TargetTexture = target;
        return target;
    }

    /// <summary>A camera drawn after the main one, clearing only depth, with a spinning cube of its own layer.</summary>
    private static void OverlayCamera()
    {
        // Far below the stage, so the cube cannot meet the scenery; the cube's offset is measured
        // from the same point and keeps its place in the picture.
        var place = new Vector3(0f, -200f, 0f);
        var overlayObject = new GameObject("Overlay Camera");
        overlayObject.Transform.Position = place;
        Camera overlay = overlayObject.AddComponent<Camera>();
        overlay.Depth = 1f;
        // Keeping the colour leaves the main picture behind the cube, and clearing depth stops the
        // stage's nearer surfaces from hiding it.
        overlay.ClearFlags = CameraClearFlags.Depth;
        overlay.CullingMask = 1 << OverlayLayer;
        overlay.FieldOfView = 40f;

        GameObject cube = LabKit.Solid("Overlay cube", PrimitiveType.Cube, place + new Vector3(3.2f, -1.5f, 8f), new Vector3(0.9f), new Color(0.95f, 0.85f, 0.2f)).GameObject;
        // Without this the overlay camera's mask would leave the cube out.
        cube.Layer = OverlayLayer;
        cube.Transform.Rotation = Quat.Euler(25f, 40f, 0f);
        cube.AddComponent<TestStageSpin>();
    }

    private static Texture2D Stripes()
    {
        var texture = new Texture2D(32, 8) { Name = "Chevrons" };
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                // Bands are 8 pixels wide, and rows further from y = 4 shift them by 2 pixels
                // each, which bends them into chevrons. At x = 0, row 4 gives 0 / 8 = 0 (bright)
                // and row 0 gives 8 / 8 = 1 (faint). The pattern repeats every 16 pixels, so the
                // 32-pixel width tiles without a seam.
                bool on = ((x + Math.Abs(y - 4) * 2) / 8 & 1) == 0;
                texture.SetPixel(x, y, on ? new Color32(255, 255, 255, 255) : new Color32(255, 255, 255, 40));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Alpha falls with the square of the distance: 0.4 at d = 0.5 and 0 at the rim. The factor 1.6
    /// exceeds 1 near the middle, where Radial's clamp makes a solid core. Clamping 1 - d first
    /// keeps the square from rising again in the corners, where d passes 1.
    /// </summary>
    private static Texture2D SoftDot() => Radial("Soft dot", d => Mathf.Clamp01(1f - d) * Mathf.Clamp01(1f - d) * 1.6f);

    /// <summary>
    /// Peaks at d = 0.75 and fades out 1/7 to either side, roughly from 0.61 to 0.89. The border
    /// pixels are therefore clear, and clamped sampling beyond the edge adds no streaks.
    /// </summary>
    private static Texture2D Ring() => Radial("Ring", d => Mathf.Clamp01(1f - MathF.Abs(d - 0.75f) * 7f));

    private static Texture2D Radial(string name, Func<float, float> alpha)
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { Name = name, WrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measured from pixel centres and scaled so that 1 is the middle of an edge; the
                // corner pixels reach about 1.39, so alpha functions must cope with values above
                // 1.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f)) / (size * 0.5f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, Mathf.Clamp01(alpha(d))));
            }
        }
        texture.Apply();
        return texture;
    }
}

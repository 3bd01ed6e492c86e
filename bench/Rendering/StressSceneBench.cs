using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Rendering.Raylib;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bench.Rendering;

/// <summary>
/// One frame of the stress city at 1280 x 720 without MSAA, drawn by our renderer (lit, fogged, culled, through
/// the whole engine frame) and by plain Raylib calls (the same meshes with Raylib's default material, no
/// culling), in the same run. From the street our renderer culls about half of the city that plain Raylib
/// still draws; from above both draw everything, which compares the drawing alone. Needs a display: run
/// under xvfb-run. Frames per second = 1000 / mean in ms.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StressSceneBench
{
    private HeadlessHost _host = null!;
    private readonly List<Raylib_cs.Mesh> _plainSectors = new();
    private Raylib_cs.Mesh _plainCapsule;
    private Raylib_cs.Material _plainMaterial;
    private List<(Vector3 Position, Engine.Color Color)> _capsules = null!;
    private Camera3D _plainCamera;

    [Params("street", "above")]
    public string View { get; set; } = "street";

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "stress city");
        Raylib.SetTargetFPS(0);
        List<Engine.Rendering.Mesh> sectors = StressCity.SectorMeshes();
        StressView view = StressCity.View(View);
        _host = TestGame.Create(() => StressCity.Build(sectors, view));
        _host.Runtime.GetOrAddSystem<RenderSystem>().UseBackend(new RaylibRenderBackend());
        _host.LoadFirstScene();
        _host.Step(2);

        foreach (Engine.Rendering.Mesh mesh in sectors)
        {
            _plainSectors.Add(ToRaylib(mesh));
        }
        _plainCapsule = ToRaylib(Engine.Rendering.Mesh.GetPrimitive(PrimitiveType.Capsule));
        _plainMaterial = Raylib.LoadMaterialDefault();
        _capsules = StressCity.CapsulePlaces();
        // The house mirror for plain Raylib: the camera with z negated, drawing under a z scale of -1.
        _plainCamera = new Camera3D(Mirror(view.Position), Mirror(view.Target), Mirror(view.Up), 60f, CameraProjection.Perspective);
        PlainFrame();
        if (Environment.GetEnvironmentVariable("STRESS_SHOTS") is { } folder)
        {
            _host.Runtime.GetOrAddSystem<RenderSystem>().RequestScreenshot(Path.Combine(folder, $"stress-{View}-ours.png"));
            _host.Step();
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            PlainFrame();
            Raylib.TakeScreenshot($"stress-{View}-plain.png");
        }
    }

    [Benchmark(Baseline = true)]
    public void PlainRaylib() => PlainFrame();

    [Benchmark]
    public void OurRenderer() => _host.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Raylib.CloseWindow();
    }

    private void PlainFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(153, 178, 204, 255));
        Raylib.BeginMode3D(_plainCamera);
        Rlgl.Scalef(1f, 1f, -1f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        foreach (Raylib_cs.Mesh mesh in _plainSectors)
        {
            Raylib.DrawMesh(mesh, _plainMaterial, Matrix4x4.Identity);
        }
        foreach ((Vector3 position, Engine.Color color) in _capsules)
        {
            Color32 c = color;
            unsafe
            {
                _plainMaterial.Maps[0].Color = new RlColor(c.R, c.G, c.B, c.A);
            }
            Matrix4x4 world = Matrix4x4.CreateScale(0.6f, 0.9f, 0.6f) * Matrix4x4.CreateTranslation(position);
            Raylib.DrawMesh(_plainCapsule, _plainMaterial, Matrix4x4.Transpose(world));
        }
        unsafe
        {
            _plainMaterial.Maps[0].Color = new RlColor(255, 255, 255, 255);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Copies one of our meshes into a Raylib mesh in native memory and uploads it.</summary>
    private static unsafe Raylib_cs.Mesh ToRaylib(Engine.Rendering.Mesh source)
    {
        int vertices = source.VertexCount;
        int indices = source.GetIndexCount(0);
        var mesh = new Raylib_cs.Mesh(vertices, indices / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        ReadOnlySpan<Vector3> p = source.Vertices;
        ReadOnlySpan<Vector3> n = source.Normals;
        ReadOnlySpan<Vector2> uv = source.UVs;
        ReadOnlySpan<Color32> c = source.Colors;
        for (int i = 0; i < vertices; i++)
        {
            mesh.VerticesAs<Vector3>()[i] = p[i];
            mesh.NormalsAs<Vector3>()[i] = n[i];
            mesh.TexCoordsAs<Vector2>()[i] = uv[i];
            mesh.ColorsAs<Color32>()[i] = c[i];
        }
        source.GetIndices(0).CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}

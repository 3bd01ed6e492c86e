/*
 * Measures whole headless frames over a scene with many separate renderers. Build takes the
 * camera, fog and capsules from StressCity, then adds its own boxes and lamps, and HeadlessFrame
 * steps the host with nothing in the scene changed between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bench.Core;
using Engine;
using Engine.Hosting;
using Engine.Rendering;

namespace Bench.Rendering;

/// <summary>
/// The render system's CPU side on the null backend: culling, light selection and sorting of 4,000 separate
/// box renderers plus 60 capsules for one street-level camera, in a whole headless frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CullingBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = TestGame.Start(Build);
        // Two more frames run before measurement, so first-frame work isn't counted.
        _host.Step(2);
    }

    [Benchmark]
    public void HeadlessFrame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static void Build()
    {
        // The empty list leaves out the merged sector meshes, so the boxes below are separate
        // renderers for culling and sorting to handle one by one.
        StressCity.Build([], StressCity.Street);
        var random = new Random(3);
        Mesh cube = Mesh.GetPrimitive(PrimitiveType.Cube);
        Material concrete = Material.Lit(Color.White, "Concrete");
        // 10 x 10 sectors of 40 boxes make 4,000, the same number as in the merged city.
        for (int i = 0; i < StressCity.Sectors * StressCity.Sectors * StressCity.BoxesPerSector; i++)
        {
            var box = new GameObject("Box");
            float height = 5f + (float)random.NextDouble() * 55f;
            // Boxes are scattered over the 1 km square and may overlap. With y at half the height,
            // a 20 m box is centred at 10 m.
            box.Transform.Position = new Vector3((float)random.NextDouble() * 1000f - 500f, height * 0.5f, (float)random.NextDouble() * 1000f - 500f);
            box.Transform.LocalScale = new Vector3(8f, height, 12f);
            box.AddComponent<MeshFilter>().Mesh = cube;
            box.AddComponent<MeshRenderer>().SharedMaterial = concrete;
        }
        // The lamps run diagonally from (-40, 5, -50) to (30, 5, 55), ahead of the street camera
        // at z = -60, and their 25 m ranges overlap from one to the next, which gives light
        // selection a choice to make.
        for (int i = 0; i < 8; i++)
        {
            var lamp = new GameObject("Lamp");
            lamp.Transform.Position = new Vector3(i * 10f - 40f, 5f, i * 15f - 50f);
            lamp.AddComponent<Light>().Range = 25f;
        }
    }
}

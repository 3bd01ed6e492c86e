/*
 * Measures cloning of one prepared object tree. Setup builds the template, Instantiate clones it
 * and keeps each clone in a list, and DestroyClones empties that list after each iteration,
 * outside the measured time.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Bench.Core;

/// <summary>Instantiate of a 50-object template (a car-sized tree with references inside and out).</summary>
[MemoryDiagnoser]
[InvocationCount(64)]
public class InstantiateBenchmarks
{
    private const int TemplateSize = 50;
    private readonly List<GameObject> _clones = new();
    private HeadlessHost _host = null!;
    private GameObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = TestGame.Start(() => { });
        _host.Runtime.MakeCurrent();
        var outside = new GameObject("World");
        _template = new GameObject("Template");
        // The template is switched off before its parts are added, so the tree is built under an
        // inactive root.
        _template.SetActive(false);
        var parts = new List<Part> { _template.AddComponent<Part>() };
        for (int i = 1; i < TemplateSize; i++)
        {
            var go = new GameObject($"Part {i}");
            // Each part takes up to three children: parts 1 to 3 go under part 0, parts 4 to 6
            // under part 1, and part 49 under part 16.
            go.Transform.SetParent(parts[(i - 1) / 3].Transform, false);
            Part part = go.AddComponent<Part>();
            part.Parent = go.Transform.Parent;
            part.Outside = outside;
            // Next links the parts in creation order across branches, so a clone has references to
            // remap that don't follow the hierarchy. The last part's Next stays null, as do the
            // root's Parent and Outside.
            parts[i - 1].Next = part;
            parts.Add(part);
        }
    }

    [IterationCleanup]
    public void DestroyClones()
    {
        foreach (GameObject clone in _clones)
        {
            EngineObject.DestroyImmediate(clone);
        }
        // Clear keeps the list's capacity, so later iterations can add clones without growing its
        // array.
        _clones.Clear();
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "Instantiate a 50-object template")]
    public GameObject Instantiate()
    {
        GameObject clone = EngineObject.Instantiate(_template);
        _clones.Add(clone);
        return clone;
    }
}

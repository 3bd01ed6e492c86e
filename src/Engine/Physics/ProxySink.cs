using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Collects tree query hits into a list. A sink of its own concrete type makes the tree walk compile for it
/// alone, where a list passed straight to the tree goes through shared generic code and an interface call per
/// hit: that made every trigger and overlap query several times slower.
/// </summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> hits) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => hits.Add(item);

    /// <summary>Appends the proxies whose boxes overlap <paramref name="box"/>.</summary>
    public static void Collect(DynamicTree tree, List<IDynamicTreeProxy> hits, in JBoundingBox box)
    {
        var sink = new ProxySink(hits);
        tree.Query(ref sink, box);
    }

    /// <summary>Appends the proxies whose boxes the ray meets.</summary>
    public static void Collect(DynamicTree tree, List<IDynamicTreeProxy> hits, in JVector origin, in JVector direction)
    {
        var sink = new ProxySink(hits);
        tree.Query(ref sink, origin, direction);
    }
}

using Engine;

namespace KorrGame.GlobalComponent;

/// <summary>Tells the pool which objects are user-interface layout objects, which keep their local placement when re-parented.</summary>
internal static class PoolLayout
{
    public static bool IsLayoutObject(GameObject item) => false;
}

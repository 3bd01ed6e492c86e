/*
 * Draws short-lived marker spheres from a fixed pool, so repeated calls reuse objects instead of
 * creating new ones. Sphere finds or creates the component and passes on to ShowSphere, which
 * takes a hidden sphere, else fills an empty slot, else takes over the one closest to expiring.
 * Update counts the timers down and hides expired spheres, which makes them available again.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using KorrGame.GlobalComponent;
using Color = Engine.Color;

namespace KorrGame.Character.Utils;

/// <summary>Up to 20 reusable debug spheres under the camera root, each shown for a number of frames.</summary>
public sealed class DebugDraw : Behaviour
{
    private const int SphereCount = 20;

    private static readonly RuntimeSlot<DebugDraw> instance = new();

    /// <summary>Shows or hides every sphere at once.</summary>
    [ThreadStatic]
    private static bool? enabled;

    private readonly DbgObject[] dbgObjects = new DbgObject[SphereCount];
    private GameObject debugRoot = null!;

    private struct DbgObject
    {
        public GameObject? obj;
        public int timer;
    }

    /// <summary>
    /// Unset counts as true. The backing field is per thread, and an initializer would run on one
    /// thread only, so the default is applied here on reading.
    /// </summary>
    public static new bool Enabled
    {
        get => enabled ?? true;
        set => enabled = value;
    }

    /// <summary>The registered spheres, created under the camera root on first use.</summary>
    public static DebugDraw Instance => instance.Value ?? CameraInstance.CreateInstance<DebugDraw>("DebugDraw");

    protected override void Awake()
    {
        instance.Value = this;
        // A child holds the spheres, so switching them off never stops this component's own update.
        debugRoot = new GameObject("DebugRoot");
        debugRoot.Transform.SetParent(Transform, false);
    }

    protected override void OnDestroy() => instance.ClearIf(this);

    /// <summary>Shows a sphere at the position for the given number of frames.</summary>
    public static void Sphere(Vector3 position, float scale, Color color, int frames) => Instance.ShowSphere(position, scale, color, frames);

    private void ShowSphere(Vector3 position, float scale, Color color, int frames)
    {
        int index = -1;
        for (int i = 0; i < SphereCount; i++)
        {
            // ActiveSelf is the sphere's own flag, so switching off the parent root does not make
            // spheres still in use look free.
            if (dbgObjects[i].obj is { } sphere && sphere.IsAlive && !sphere.ActiveSelf)
            {
                index = i;
                break;
            }
        }
        if (index < 0)
        {
            // Empty slots, and those whose sphere was destroyed, are filled from the last index
            // down.
            for (int i = SphereCount - 1; i >= 0; i--)
            {
                if (dbgObjects[i].obj is null || !dbgObjects[i].obj!.IsAlive)
                {
                    CreateSphere(i, position, color, frames);
                    return;
                }
            }
            // All 20 are showing, so the one with the fewest frames left is reused: among timers
            // 12, 3 and 40, the 3 moves to index 0. Sorting whole records keeps each sphere with
            // its timer.
            Array.Sort(dbgObjects, static (a, b) => a.timer.CompareTo(b.timer));
            index = 0;
        }
        // The record is a struct, so without ref the new timer would be written to a copy and
        // lost.
        ref DbgObject record = ref dbgObjects[index];
        GameObject reused = record.obj!;
        reused.SetActive(true);
        reused.Transform.Position = position;
        reused.Transform.LocalScale = new Vector3(scale);
        record.timer = frames;
        reused.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = color;
    }

    private void CreateSphere(int index, Vector3 position, Color color, int frames)
    {
        var sphere = new GameObject("DebugSphere");
        sphere.Transform.SetParent(debugRoot.Transform, false);
        sphere.Transform.Position = position;
        sphere.AddComponent<MeshFilter>().Mesh = Mesh.GetPrimitive(PrimitiveType.Sphere);
        // Each sphere gets its own material, so recolouring one on reuse leaves the others
        // unchanged.
        sphere.AddComponent<MeshRenderer>().SharedMaterial = new Material("DebugSphere") { Color = color };
        dbgObjects[index] = new DbgObject { obj = sphere, timer = frames };
    }

    protected override void Update()
    {
        // Timers keep running while the root is off, so spheres can expire unseen.
        debugRoot.SetActive(Enabled);
        for (int i = 0; i < SphereCount; i++)
        {
            GameObject? sphere = dbgObjects[i].obj;
            if (sphere is null || !sphere.IsAlive || !sphere.ActiveSelf)
            {
                continue;
            }
            // The sphere hides once the timer drops below zero: 2 goes to 1, 0, then -1, hiding on
            // the third update.
            if (--dbgObjects[i].timer < 0)
            {
                sphere.SetActive(false);
            }
        }
    }
}

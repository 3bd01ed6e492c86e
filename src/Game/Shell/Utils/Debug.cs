using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;

namespace KorrGame.Character.Utils;

/// <summary>Null-safe scene-object helpers and asserts; a null or destroyed object makes each call do nothing or answer false.</summary>
public static class Debug
{
    /// <summary>Logs "Assert! " + message at error level when the condition is false.</summary>
    public static void Assert(bool condition, string message)
    {
        if (!condition)
        {
            Engine.Log.Error("Assert! " + message);
        }
    }

    public static void Log(string format, params object?[] args) =>
        Engine.Log.Info(args.Length == 0 ? format : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    public static void Log(object? message) => Engine.Log.Info(message?.ToString() ?? "Null");

    /// <summary>There is no console window to clear; kept for the callers that ask.</summary>
    public static void ClearLog()
    {
    }

    /// <summary>
    /// The average of the mesh renderers' bounds centres in the hierarchy; without any, the centre of the first
    /// stick figure (the game's skinned characters); otherwise the object's position. Lines, particles,
    /// sprites and projectors never count: they say nothing about where the object's body is.
    /// </summary>
    public static Vector3 GetCentroid(GameObject? obj)
    {
        if (obj is null || !obj.IsAlive)
        {
            return Vector3.Zero;
        }
        Vector3 sum = Vector3.Zero;
        int meshes = 0;
        foreach (MeshRenderer renderer in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            sum += renderer.Bounds.Center;
            meshes++;
        }
        if (meshes > 0)
        {
            return sum / meshes;
        }
        return obj.GetComponentInChildren<StickFigureRenderer>(includeInactive: true)?.Bounds.Center ?? obj.Transform.Position;
    }

    /// <summary>
    /// Switches the mesh renderers and stick figures in the hierarchy on or off, inactive children too when
    /// asked; effects (lines, trails, particles, sprites, projectors) keep their own state.
    /// </summary>
    public static void SetVisible(GameObject? obj, bool on, bool includeInactive)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }
        foreach (MeshRenderer renderer in obj.GetComponentsInChildren<MeshRenderer>(includeInactive))
        {
            renderer.Enabled = on;
        }
        foreach (StickFigureRenderer renderer in obj.GetComponentsInChildren<StickFigureRenderer>(includeInactive))
        {
            renderer.Enabled = on;
        }
    }

    /// <summary>Switches every collider in the hierarchy on or off.</summary>
    public static void EnableCollider(GameObject? obj, bool on)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }
        foreach (Collider collider in obj.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.Enabled = on;
        }
    }

    public static bool IsActive(GameObject? obj) => obj is not null && obj.IsAlive && obj.ActiveSelf;

    public static void SetActive(GameObject? obj, bool value)
    {
        if (obj is not null && obj.IsAlive)
        {
            obj.SetActive(value);
        }
    }

    /// <summary>Children follow their parent's activation, so this is <see cref="SetActive"/>.</summary>
    public static void SetActiveRecursively(GameObject? obj, bool value) => SetActive(obj, value);

    /// <summary>Destroys at the end of the frame; the flag is for stored resources, which the game never destroys here.</summary>
    public static void Destroy(EngineObject? obj, bool allowDestroyingAssets = false) => EngineObject.Destroy(obj);
}

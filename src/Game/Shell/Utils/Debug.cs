using Engine;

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

using Engine;
using KorrGame.GlobalComponent;

namespace KorrGame.Character.Utils;

/// <summary>
/// The camera root "GameCamera" and the single managers created under it on first use (camera manager,
/// input manager, touch controls, occluder fading, body tweener, debug spheres). A scene load destroys
/// them; the next use creates them again.
/// </summary>
public static class CameraInstance
{
    public const string RootName = "GameCamera";

    private static readonly RuntimeSlot<GameObject> cameraRoot = new();

    /// <summary>The cached root while it lives; else the active object named "GameCamera"; else a new one.</summary>
    public static GameObject GetCameraRoot()
    {
        GameObject? root = cameraRoot.Value;
        if (root is null)
        {
            root = GameObject.Find(RootName) ?? new GameObject(RootName);
            cameraRoot.Value = root;
        }
        return root;
    }

    /// <summary>An active T on the root or under it, or a new child object of that name holding a new T.</summary>
    public static T CreateInstance<T>(string name) where T : Component, new()
    {
        GameObject root = GetCameraRoot();
        T? existing = root.GetComponentInChildren<T>();
        if (existing is not null)
        {
            return existing;
        }
        var holder = new GameObject(name);
        holder.Transform.SetParent(root.Transform, false);
        return holder.AddComponent<T>();
    }
}

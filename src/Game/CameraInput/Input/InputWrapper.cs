using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Input;
using KorrGame.Character.Input.Mobile;
using KorrGame.GlobalComponent;

namespace KorrGame.Character.Input;

/// <summary>
/// One query surface for the camera presets: on a touch device the camera set's touch controls by key,
/// on the desktop the virtual input layer (axes smoothed) fed by the desktop bindings.
/// </summary>
public static class InputWrapper
{
    private static readonly RuntimeSlot<StrongBox<bool>> s_mobile = new();

    /// <summary>Copied from <see cref="InputManager.MobileInput"/> at the start of every frame update.</summary>
    public static bool Mobile
    {
        get => s_mobile.Value?.Value ?? false;
        set
        {
            StrongBox<bool>? box = s_mobile.Value;
            if (box is null)
            {
                s_mobile.Value = new StrongBox<bool>(value);
            }
            else
            {
                box.Value = value;
            }
        }
    }

    public static float GetAxis(string name) => Mobile ? MobileControls.Instance.GetAxis(name) : VirtualInput.GetAxis(name);

    public static bool GetButton(string name) => Mobile ? MobileControls.Instance.GetButton(name) : VirtualInput.GetButton(name);

    public static bool GetButtonDown(string name) => Mobile ? MobileControls.Instance.GetButtonDown(name) : VirtualInput.GetButtonDown(name);

    public static bool GetButtonUp(string name) => Mobile ? MobileControls.Instance.GetButtonUp(name) : VirtualInput.GetButtonUp(name);

    public static float GetZoom(string name) => Mobile ? MobileControls.Instance.GetZoom(name) : 0f;

    public static float GetRotation(string name) => Mobile ? MobileControls.Instance.GetRotation(name) : 0f;

    public static Vector2 GetPan(string name) => Mobile ? MobileControls.Instance.GetPan(name) : Vector2.Zero;
}

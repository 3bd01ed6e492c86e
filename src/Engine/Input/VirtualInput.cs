namespace Engine.Input;

/// <summary>
/// The virtual input layer of the current runtime (<see cref="VirtualInputSystem"/>): register, set, press
/// and read named axes and buttons. Unknown names read 0 or false.
/// </summary>
public static class VirtualInput
{
    private static VirtualInputSystem System => Runtime.Current.GetOrAddSystem<VirtualInputSystem>();

    /// <summary>The active set of desktop bindings ("OnFoot", "Car" …).</summary>
    public static string BindingContext
    {
        get => System.Context;
        set => System.Context = value;
    }

    public static void RegisterVirtualAxis(VirtualAxis axis) => System.RegisterVirtualAxis(axis);

    public static void UnRegisterVirtualAxis(VirtualAxis axis) => System.UnregisterVirtualAxis(axis);

    public static void RegisterVirtualButton(VirtualButton button) => System.RegisterVirtualButton(button);

    public static void UnRegisterVirtualButton(VirtualButton button) => System.UnregisterVirtualButton(button);

    public static bool AxisExists(string name) => System.AxisExists(name);

    public static bool ButtonExists(string name) => System.ButtonExists(name);

    /// <summary>Smoothed reading.</summary>
    public static float GetAxis(string name) => System.GetAxis(name);

    public static float GetAxis(string name, bool raw) => raw ? System.GetAxisRaw(name) : System.GetAxis(name);

    public static float GetAxisRaw(string name) => System.GetAxisRaw(name);

    public static bool GetButton(string name) => System.GetButton(name);

    public static bool GetButtonDown(string name) => System.GetButtonDown(name);

    public static bool GetButtonUp(string name) => System.GetButtonUp(name);

    public static void SetAxis(string name, float value) => System.SetAxis(name, value);

    public static void SetButtonDown(string name) => System.SetButton(name, true);

    public static void SetButtonUp(string name) => System.SetButton(name, false);

    /// <summary>The key shown on an on-screen control for a name, in the active context.</summary>
    public static string KeyLabel(string name) => System.KeyLabel(name);
}

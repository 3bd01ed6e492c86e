/*
 * Shows a short text and hides it again through a delayed call to Hide; the first instance to wake
 * fills the shared slot and is kept across scene loads.
 */
using Engine;
using Engine.UI;
using KorrGame.GlobalComponent;

/// <summary>An on-screen note that shows a message for a second; survives scene loads.</summary>
public sealed class IOSControl : Behaviour
{
    private static readonly RuntimeSlot<IOSControl> slot = new();

    public static IOSControl? instance => slot.Value;

    public Text? textNoti;

    protected override void Awake()
    {
        if (slot.Value is not null && slot.Value != this)
        {
            // Removes only this surplus component; its object and any other components on it stay.
            Destroy(this);
            return;
        }
        slot.Value = this;
        // Keeps the topmost parent, and so the whole hierarchy around this object.
        DontDestroyOnLoad(Transform.Root.GameObject);
    }

    protected override void OnDestroy() => slot.ClearIf(this);

    public void ShowMessage(string msg)
    {
        if (textNoti is null)
        {
            return;
        }
        textNoti.Value = msg;
        textNoti.GameObject.SetActive(true);
        Invoke(nameof(Hide), 1f);
    }

    public void Hide() => textNoti?.GameObject.SetActive(false);
}

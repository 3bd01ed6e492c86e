/*
 * Swaps the Enabled flags of two look widgets, so the joypad reads the finger during a press and
 * the touch pad is ready for the rest of the time. Awake fills the references left unset and
 * switches the component off when one is missing. A press turns the joypad on, and both the
 * release and OnDisable go through HandBack to undo it.
 */
using Engine;
using Engine.UI;

namespace KorrGame.GlobalComponent;

/// <summary>
/// Hands the look area from the touch pad to the joypad while a finger is down on it, and back when it
/// lifts. Sits on the joypad's object, after the joypad.
/// </summary>
public sealed class LookControlsSwitcher : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public TouchPad? TouchPad;
    public JoyPad? JoyPad;
    public ButtonHandler? ButtonHandler;

    protected override void Awake()
    {
        TouchPad ??= Transform.Parent?.GameObject.GetComponentInChildren<TouchPad>(true);
        JoyPad ??= GetComponent<JoyPad>();
        ButtonHandler ??= GetComponent<ButtonHandler>();
        if (TouchPad is null)
        {
            Fail("TouchPad");
        }
        if (JoyPad is null)
        {
            Fail("JoyPad");
        }
        if (ButtonHandler is null)
        {
            Fail("ButtonHandler");
        }
    }

    protected override void Start() => JoyPad?.SceneStart();

    protected override void OnEnable() => JoyPad?.ResetJoypadPosition();

    /// <summary>
    /// With no release event to pass on, null swaps the pads back without calling the joypad's
    /// OnPointerUp.
    /// </summary>
    protected override void OnDisable() => HandBack(null);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (TouchPad is null || JoyPad is null)
        {
            return;
        }
        TouchPad.Enabled = false;
        JoyPad.Enabled = true;
        // The press is forwarded after the joypad is enabled, so it is already on when it handles
        // the event.
        JoyPad.OnPointerDown(eventData);
    }

    public void OnPointerUp(PointerEventData eventData) => HandBack(eventData);

    private void HandBack(PointerEventData? eventData)
    {
        if (TouchPad is null || JoyPad is null)
        {
            return;
        }
        JoyPad.Enabled = false;
        TouchPad.Enabled = true;
        if (eventData is not null)
        {
            JoyPad.OnPointerUp(eventData);
        }
    }

    private void Fail(string what)
    {
        Log.Error($"Can't find {what}");
        Enabled = false;
    }
}

using Engine;
using Engine.Input;
using Engine.UI;

namespace KorrGame.GlobalComponent;

/// <summary>
/// An on-screen virtual button: pressing it holds the named button of the virtual layer, releasing it (or
/// disabling the widget) lets go.
/// </summary>
public sealed class ButtonHandler : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string ButtonName = "Fire";

    private VirtualButton? _button;

    protected override void OnEnable()
    {
        _button ??= new VirtualButton(ButtonName);
        VirtualInput.RegisterVirtualButton(_button);
    }

    protected override void OnDisable()
    {
        if (_button is not null)
        {
            _button.Released();
            VirtualInput.UnRegisterVirtualButton(_button);
        }
    }

    public void SetDownState() => _button?.Pressed();

    public void SetUpState() => _button?.Released();

    public void OnPointerDown(PointerEventData eventData) => SetDownState();

    public void OnPointerUp(PointerEventData eventData) => SetUpState();
}

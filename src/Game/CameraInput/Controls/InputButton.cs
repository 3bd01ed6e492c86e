using Engine;
using Engine.UI;

namespace KorrGame.GlobalComponent;

/// <summary>Lets a named virtual button (a desktop key, say) tap the HUD button on this object.</summary>
public sealed class InputButton : Behaviour
{
    public string InputButtonName = "";

    private Button? _button;

    public Button? button => _button ??= GetComponent<Button>();

    protected override void Update()
    {
        if (Controls.GetButtonDown(InputButtonName))
        {
            button?.OnClick.Invoke();
        }
    }
}

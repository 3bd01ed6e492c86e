using Engine;
using Engine.Input;
using Engine.UI;

namespace KorrGame.GlobalComponent;

/// <summary>Shows on a HUD button the desktop key bound to a virtual name, following the binding context.</summary>
public sealed class KeyCaption : Behaviour
{
    public string ButtonName = "";

    public Text? Target;

    private string? _shownContext;

    protected override void OnEnable() => _shownContext = null;

    protected override void Update()
    {
        string context = VirtualInput.BindingContext;
        if (Target is null || ReferenceEquals(context, _shownContext))
        {
            return;
        }
        _shownContext = context;
        Target.Value = VirtualInput.KeyLabel(ButtonName);
    }
}

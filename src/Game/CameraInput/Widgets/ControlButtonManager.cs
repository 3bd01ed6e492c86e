using Engine;
using Engine.Input;

namespace KorrGame.GlobalComponent;

/// <summary>One axis set by buttons (throttle and brake pedals call <see cref="SetAxis"/> on press and with 0 on release).</summary>
public sealed class ControlButtonManager : Behaviour
{
    public string AxisName = "Vertical";

    private VirtualAxis? _axis;

    protected override void OnEnable()
    {
        _axis = new VirtualAxis(AxisName);
        VirtualInput.RegisterVirtualAxis(_axis);
    }

    protected override void OnDisable()
    {
        if (_axis is not null)
        {
            VirtualInput.UnRegisterVirtualAxis(_axis);
        }
    }

    public void SetAxis(float value) => _axis?.Update(value);
}

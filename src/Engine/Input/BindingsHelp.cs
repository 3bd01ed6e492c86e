/*
 * Draws a toggleable window listing the devices bound in the active context. Update flips Visible,
 * and OnImmediateGui draws while it is set. Both the drawing and the Lines getter go through
 * Refresh, which rebuilds the cached text only when the context name differs from the one last
 * listed.
 */
using Engine.Rendering;
using Engine.UI;

namespace Engine.Input;

/// <summary>F1 shows or hides the list of the active context's desktop bindings.</summary>
public sealed class BindingsHelp : Behaviour, IImmediateGui
{
    private readonly List<string> _lines = new();
    /// <summary>
    /// Context name that _lines was built for. The starting value differs from any ordinary name,
    /// even an empty one, so the first Refresh builds the list.
    /// </summary>
    private string _listed = "\0";

    public KeyCode ToggleKey { get; set; } = KeyCode.F1;

    public bool Visible { get; set; }

    /// <summary>The lines shown: one per bound name, "name: devices".</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            Refresh();
            return _lines;
        }
    }

    protected internal override void Update()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            Visible = !Visible;
        }
    }

    public void OnImmediateGui()
    {
        if (!Visible)
        {
            return;
        }
        Refresh();
        if (Gui.BeginWindow($"Controls: {_listed} (F1 closes)", new Rect(20f, 20f, 460f, 520f)))
        {
            foreach (string line in _lines)
            {
                Gui.Label(line);
            }
        }
        // Called whatever BeginWindow returned, so begin and end stay paired.
        Gui.EndWindow();
    }

    private void Refresh()
    {
        VirtualInputSystem layer = Owner.GetOrAddSystem<VirtualInputSystem>();
        if (_listed == layer.Context)
        {
            return;
        }
        _listed = layer.Context;
        _lines.Clear();
        BindingContext? context = layer.Table.GetContext(_listed);
        if (context is null)
        {
            _lines.Add("No desktop bindings in this context.");
            return;
        }
        foreach (AxisBinding axis in context.Axes)
        {
            _lines.Add($"{axis.Name}: {BindingLabels.Describe(axis)}");
        }
        foreach (ButtonBinding button in context.Buttons)
        {
            _lines.Add($"{button.Name}: {BindingLabels.Describe(button)}");
        }
    }
}

using System.Globalization;
using Engine;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

/// <summary>A frame-rate readout across the top of the screen, with input and screen details in advanced mode.</summary>
public sealed class DebugController : Behaviour, IImmediateGui
{
    public bool DebugMode;
    public bool AdvancedMode;
    public float fps;

    private float _time;
    private int _frames;

    protected override void Update()
    {
        if (!DebugMode)
        {
            return;
        }
        _time += Time.UnscaledDeltaTime;
        _frames++;
        if (_time > 1f)
        {
            fps = _frames / _time;
            _time = 0f;
            _frames = 0;
        }
    }

    public string ReadoutText() => AdvancedMode
        ? string.Format(CultureInfo.InvariantCulture, "{0:0.} fps \n XInput: {1:0.00} \n YInput: {2:0.00} \nScreen: {3:0}x{4:0} DPI: {5:0}",
            fps, VirtualInput.GetAxis("Horizontal"), VirtualInput.GetAxis("Vertical"), Screen.Width, Screen.Height, Screen.Dpi)
        : Math.Round(fps, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);

    public void OnImmediateGui()
    {
        if (!DebugMode)
        {
            return;
        }
        if (Gui.BeginWindow("Debug", new Rect(0f, Screen.Height - Screen.Height / 50f - 60f, Screen.Width, Screen.Height / 50f + 60f)))
        {
            Gui.Label(ReadoutText());
        }
        Gui.EndWindow();
    }
}

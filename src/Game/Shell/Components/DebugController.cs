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

    private const float FontSize = 20f;
    private static readonly Color TextColor = new(0f, 0f, 0.5f, 1f);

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
        // A strip a fiftieth of the screen high across the top; the 20 px text runs on below it rather
        // than being cut to the strip, which would leave it unreadable.
        int strip = Screen.Height / 50;
        Gui.ScreenLabel(new Rect(0f, Screen.Height - strip, Screen.Width, strip), ReadoutText(), FontSize, TextColor, clip: false);
    }
}

using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Content.DevScenes;

/// <summary>The lab's immediate-mode window: a few widgets that talk to the retained UI's status label.</summary>
public sealed class UiLabWindow : Engine.Behaviour, IImmediateGui
{
    private static readonly string[] Modes = { "Walk", "Drive", "Fly" };
    private bool _debug = true;
    private float _speed = 0.5f;
    private string _name = "Stick";
    private int _mode;

    public Text? Status { get; set; }

    public void OnImmediateGui()
    {
        if (Gui.BeginWindow("Immediate window", new Rect(900f, 330f, 340f, 360f)))
        {
            Gui.Label("Drawn through ImGui");
            if (Gui.Button("Say hello") && Status != null)
            {
                Status.Value = $"Hello, {_name}";
            }
            Gui.Toggle("Debug", ref _debug);
            Gui.Slider("Speed", ref _speed, 0f, 1f);
            Gui.TextField("Name", ref _name, 32);
            _mode = Gui.SelectionGrid("mode", _mode, Modes, 3);
            Gui.Box("A box", 40f);
            if (Gui.BeginScrollView("lines", new Vector2(0f, 80f)))
            {
                for (int i = 1; i <= 12; i++)
                {
                    Gui.Label($"Scroll line {i}");
                }
            }
            Gui.EndScrollView();
            // A small texture turned with real time, in the window's top right corner beside the first label,
            // clipped to the window so it never spills over the frame or the resize grip.
            float angle = Engine.Time.UnscaledTime * 90f % 360f;
            Gui.DrawTexture(ProceduralSprites.Arrow(64).Texture, new Rect(1196f, 636f, 30f, 30f), angle, new Rect(900f, 330f, 340f, 360f));
        }
        Gui.EndWindow();
        Gui.ScreenLabel(new Rect(900f, 300f, 340f, 24f), "A label straight on the screen", 20f, new Color(0.7f, 0.8f, 1f));
    }
}

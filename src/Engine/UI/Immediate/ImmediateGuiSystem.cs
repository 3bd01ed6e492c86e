using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The immediate-mode pass: after the retained UI (order 200) it starts an ImGui frame, calls every active
/// <see cref="IImmediateGui"/> component and draws the windows. Headless runs have no pass at all.
/// </summary>
public sealed class ImmediateGuiSystem : EngineSystem
{
    private readonly List<Component> _components = new();
    private ImGuiRaylibRenderer? _renderer;
    private int _scannedCount = -1;

    public override int Order => SystemOrder.ImmediateGui;

    /// <summary>Whether the pass runs: only with a window.</summary>
    public bool Active => _renderer is not null;

    /// <summary>True while the mouse is over an immediate-mode window (as of the last pass), so the UI below ignores it.</summary>
    public bool WantsMouse { get; private set; }

    protected internal override void SceneLoaded(Scene scene) => _scannedCount = -1;

    protected internal override void Render()
    {
        if (_renderer is null)
        {
            // The window's renderer is installed after the game configures its systems, so look on each frame.
            if (Runtime.GetSystem<RenderSystem>()?.HasDisplay != true)
            {
                return;
            }
            _renderer = new ImGuiRaylibRenderer();
        }
        Scan();
        _renderer.NewFrame(Runtime.GetOrAddSystem<Engine.Input.InputSystem>(), Runtime.Time.UnscaledDeltaTime);
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (!c.IsActiveAndEnabled || Runtime.Suspended)
            {
                continue;
            }
            try
            {
                ((IImmediateGui)c).OnImmediateGui();
            }
            catch (Exception e) when (e is not CallbackException)
            {
                Runtime.ReportException(e, c, nameof(IImmediateGui.OnImmediateGui));
            }
        }
        _renderer.Render();
        WantsMouse = _renderer.WantsMouse;
    }

    protected internal override void Shutdown() => _renderer?.Dispose();

    // Components are found by walking the scene again only when the number of objects has changed.
    private void Scan()
    {
        int count = Runtime.Objects.Count;
        if (count == _scannedCount)
        {
            for (int i = _components.Count - 1; i >= 0; i--)
            {
                if (!_components[i].IsAlive)
                {
                    _components.RemoveAt(i);
                }
            }
            return;
        }
        _scannedCount = count;
        _components.Clear();
        foreach (GameObject go in Runtime.AllObjects)
        {
            foreach (Component c in go.Components)
            {
                if (c is IImmediateGui)
                {
                    _components.Add(c);
                }
            }
        }
    }
}

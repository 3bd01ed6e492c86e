using Engine;
using Engine.Animation;

/// <summary>Shows one panel at a time; each panel's state machine shows it on the bool "Open".</summary>
public sealed class MenuPanelManager : Behaviour
{
    public const string AnimKey = "Open";

    /// <summary>The panel shown first (scene data).</summary>
    public Animator? FirstOpen;

    private Animator? _currentPanelAnimator;

    protected override void Start()
    {
        if (FirstOpen is not null && _currentPanelAnimator is null)
        {
            OpenPanel(FirstOpen);
        }
    }

    public Animator? GetCurrentPanel() => _currentPanelAnimator;

    public void OpenPanel(Animator panel)
    {
        if (ReferenceEquals(panel, _currentPanelAnimator))
        {
            return;
        }
        if (_currentPanelAnimator is not null && _currentPanelAnimator.IsAlive)
        {
            if (_currentPanelAnimator.IsInitialized)
            {
                _currentPanelAnimator.SetBool(AnimKey, false);
            }
            _currentPanelAnimator.GameObject.SetActive(false);
        }
        panel.GameObject.SetActive(true);
        if (panel.IsInitialized)
        {
            panel.SetBool(AnimKey, true);
        }
        _currentPanelAnimator = panel;
    }
}

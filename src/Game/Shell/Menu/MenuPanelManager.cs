/*
 * Keeps at most one menu panel open by remembering its animator. OpenPanel and SwitchPanel close
 * the remembered panel, show another and play a click; the closing must come first, because it
 * clears the reference that Show then sets. MenuPreSetter may replace FirstOpen in Awake, before
 * Start opens it.
 */
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Platform;

/// <summary>Shows one panel at a time; each panel's state machine shows it on the bool "Open".</summary>
public sealed class MenuPanelManager : Behaviour
{
    public const string AnimKey = "Open";

    /// <summary>The panel shown first (scene data).</summary>
    public Animator? FirstOpen;

    private Animator? _currentPanelAnimator;

    protected override void Start()
    {
        // A panel opened before Start runs is kept, not replaced by the first one.
        if (FirstOpen is not null && _currentPanelAnimator is null)
        {
            OpenPanel(FirstOpen);
        }
    }

    public Animator? GetCurrentPanel() => _currentPanelAnimator;

    public void OpenPanel(Animator panel)
    {
        // Asking for the panel already shown does nothing, not even the click.
        if (ReferenceEquals(panel, _currentPanelAnimator))
        {
            return;
        }
        CloseCurrent();
        Show(panel);
        PlayClick();
    }

    /// <summary>Toggles a panel against the first panel.</summary>
    public void SwitchPanel(Animator panel)
    {
        // Compared before CloseCurrent, which sets the current panel to null.
        bool backToFirst = ReferenceEquals(panel, _currentPanelAnimator);
        CloseCurrent();
        if (backToFirst)
        {
            if (FirstOpen is not null)
            {
                Show(FirstOpen);
            }
        }
        else
        {
            Show(panel);
        }
        PlayClick();
    }

    public void ResetSaves() => BaseProfile.ClearBaseProfileWithoutSystemSettings();

    public void ExitApplication() => Application.Quit();

    private void CloseCurrent()
    {
        // The panel may have been destroyed meanwhile; then only the reference is dropped.
        if (_currentPanelAnimator is not null && _currentPanelAnimator.IsAlive)
        {
            if (_currentPanelAnimator.IsInitialized)
            {
                _currentPanelAnimator.SetBool(AnimKey, false);
            }
            _currentPanelAnimator.GameObject.SetActive(false);
        }
        _currentPanelAnimator = null;
    }

    private void Show(Animator panel)
    {
        panel.GameObject.SetActive(true);
        // An uninitialized animator does not get the bool, but its panel is still active and
        // counts as current.
        if (panel.IsInitialized)
        {
            panel.SetBool(AnimKey, true);
        }
        _currentPanelAnimator = panel;
    }

    private void PlayClick()
    {
        if (GetComponent<AudioSource>() is { IsActiveAndEnabled: true } click)
        {
            click.Play();
        }
    }
}

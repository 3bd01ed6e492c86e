using Engine;
using Engine.Input;
using Engine.UI;
using KorrGame.GlobalComponent;

/// <summary>Clicks the button on its object when Escape (the back key) goes down.</summary>
public sealed class BackButton : Behaviour
{
    private static readonly RuntimeSlot<StateBox> state = new();

    private sealed class StateBox
    {
        public bool Active = true;
    }

    public static bool BackButtonsActive
    {
        get => (state.Value ??= new StateBox()).Active;
        private set => (state.Value ??= new StateBox()).Active = value;
    }

    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void Update()
    {
        if (BackButtonsActive && _button is { IsAlive: true } && Input.GetKeyDown(KeyCode.Escape))
        {
            _button.OnClick.Invoke();
        }
    }

    public static void ChangeBackButtonsStatus(bool active) => BackButtonsActive = active;
}

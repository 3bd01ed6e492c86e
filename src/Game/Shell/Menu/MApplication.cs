using KorrGame.GlobalComponent;

/// <summary>The menu state handed from a game scene to the next menu, kept for the run.</summary>
public sealed class MApplication
{
    private static readonly RuntimeSlot<StateBox> state = new();

    private sealed class StateBox
    {
        public Constants.MenuState MenuState;
    }

    private static StateBox State => state.Value ??= new StateBox();

    public static Constants.MenuState MenuState
    {
        get => State.MenuState;
        set => State.MenuState = value;
    }
}

using KorrGame.GlobalComponent;

/// <summary>The hero menu's run-wide state: the current menu, the chosen mode and the free-mode debug switch.</summary>
public static class N_Config
{
    private static readonly RuntimeSlot<CanvasManagment> menu = new();
    private static readonly RuntimeSlot<DebuginGame> debug = new();
    private static readonly RuntimeSlot<ModeBox> mode = new();

    private sealed class ModeBox
    {
        public MODE Value;
    }

    public static CanvasManagment? canvasManagment
    {
        get => menu.Value;
        set => menu.Value = value!;
    }

    public static MODE mODE
    {
        get => mode.Value?.Value ?? MODE.MissionMode;
        set => (mode.Value ??= new ModeBox()).Value = value;
    }

    public static DebuginGame? debuginGame
    {
        get => debug.Value;
        set => debug.Value = value!;
    }
}

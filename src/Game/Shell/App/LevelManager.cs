using Engine;
using KorrGame.GlobalComponent;

/// <summary>The gameplay scene's level director as far as the shell reaches it: the play mode and the way home.</summary>
public sealed class LevelManager : Behaviour
{
    public const int MissionMode = 0;
    public const int FreeMode = 1;

    private static readonly RuntimeSlot<ModeBox> modeSlot = new();

    private sealed class ModeBox
    {
        public int Value;
    }

    /// <summary>0 mission mode, 1 free mode; set by the menu before "GamePlay" loads.</summary>
    public static int mode
    {
        get => modeSlot.Value?.Value ?? MissionMode;
        set => (modeSlot.Value ??= new ModeBox()).Value = value;
    }

    /// <summary>The home button: the "Home" interstitial, then the menu.</summary>
    public void toHome(bool isShowAds) => AdsManager.ShowAdUnit(() => SceneManager.LoadScene("MainMenu"), Constants.HOME, false);
}

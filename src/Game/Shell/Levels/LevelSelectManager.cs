/*
 * Makes level 1 available, then clones the button template once per level and gives each clone
 * SelectLevel as its callback. A choice stores the level in MApplication, opens the loading panel
 * if both references are set, and schedules LoadLevel, which loads the game scene.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

/// <summary>Builds the open world's level list and starts a chosen level through the loading panel.</summary>
public sealed class LevelSelectManager : Behaviour
{
    public const float LoadDelay = 0.5f;

    public MenuPanelManager? MenuPanelManager;
    public Animator? LoadingPanel;
    public LevelButtonController? LevelButtonTemplate;
    public int LevelsCount;

    protected override void Awake()
    {
        // This must come before the loop, which reads level 1 from the profile again; otherwise a
        // level 1 stored as unavailable would get a disabled button.
        LevelInfo first = LevelsProfile.GetLevelInfo(1);
        if (!first.IsAvailable)
        {
            first.IsAvailable = true;
            LevelsProfile.SetLevelInfo(1, first);
        }
        if (LevelButtonTemplate is null)
        {
            return;
        }
        for (int level = 1; level <= LevelsCount; level++)
        {
            LevelButtonController button = Instantiate(LevelButtonTemplate);
            button.Transform.SetParent(Transform, false);
            button.Transform.LocalScale = Vector3.One;
            button.Init(SelectLevel, LevelsProfile.GetLevelInfo(level), level);
            button.GameObject.SetActive(true);
        }
    }

    public void SelectLevel(int level)
    {
        Log.Info("Selected level = " + level);
        MApplication.CurrentLevel = level;
        if (MenuPanelManager is not null && LoadingPanel is not null)
        {
            MenuPanelManager.OpenPanel(LoadingPanel);
        }
        Invoke(nameof(LoadLevel), LoadDelay);
    }

    public void LoadLevel() => SceneManager.LoadScene(nameof(Constants.Scenes.Game));
}

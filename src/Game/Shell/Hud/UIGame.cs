/*
 * Turns level events into HUD changes and saved progress. Awake lifts any pause still in force and
 * clears the ended flag, which is static rather than held by one HUD object; after that the first
 * call to Win, Loose or Complete ends the level. That call freezes the game through GameplayUtils,
 * opens the matching panel and, on a win, records stars and the next level's availability through
 * LevelsProfile. The Set methods push values into widgets and skip a widget that is not assigned.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Input;
using Engine.UI;
using KorrGame.GlobalComponent;

/// <summary>The game HUD of a framework level: pause and resume, progress, health, time and score, and the level's one ending.</summary>
public sealed class UIGame : Behaviour
{
    private static readonly RuntimeSlot<UIGame> slot = new();
    private static readonly RuntimeSlot<CompletedBox> completed = new();

    private sealed class CompletedBox
    {
        public bool Value;
    }

    public static UIGame? Instance => slot.Value;

    /// <summary>The level has ended.</summary>
    public static bool _isCompleted
    {
        // Reads as false until something is written, without creating the box.
        get => completed.Value?.Value ?? false;
        private set => (completed.Value ??= new CompletedBox()).Value = value;
    }

    public static bool IsCompleted => _isCompleted;

    public MenuPanelManager? PanelManager;
    public Animator? PausePanel;
    public Animator? LoosePanel;
    public Animator? WinPanel;
    public Text? Timer;
    public Text? Score;
    public Slider? ProgeressBar;
    public Slider? HpBar;
    public bool HDScreenshots;

    protected override void Awake()
    {
        // An ended level leaves the time scale at 0, so a new HUD must restore it before play can
        // start.
        GameplayUtils.ResumeGame();
        slot.Value = this;
        _isCompleted = false;
    }

    protected override void OnDestroy() => slot.ClearIf(this);

    protected override void Update()
    {
        // F12, not Space: Space is jump on the desktop.
        if (Input.GetKeyDown(KeyCode.F12))
        {
            GameplayUtils.PerformScreenshot(HDScreenshots ? 2 : 1);
        }
    }

    public void Pause() => GameplayUtils.PauseGame();

    public void Resume() => GameplayUtils.ResumeGame();

    public void Win() => Complete(true, 2);

    public void Loose() => Complete(false, 0);

    public void Complete(bool won, int starsCount)
    {
        if (_isCompleted)
        {
            return;
        }
        // Set before the panel and profile work, so a second ending, say Loose right after Win,
        // returns at the check above.
        _isCompleted = true;
        GameplayUtils.PauseGame();
        Animator? panel = won ? WinPanel : LoosePanel;
        if (panel is not null)
        {
            PanelManager?.OpenPanel(panel);
            panel.GetComponent<AudioSource>()?.Play();
        }
        if (!won)
        {
            return;
        }
        panel?.GetComponent<WinnerStarsController>()?.SetStarts(starsCount);
        int level = MApplication.CurrentLevel;
        LevelInfo current = LevelsProfile.GetLevelInfo(level);
        // Stars only go up: a stored 1 becomes 2 after Win, a stored 3 stays.
        if (starsCount > current.StarsCount)
        {
            current.StarsCount = starsCount;
            LevelsProfile.SetLevelInfo(level, current);
        }
        // Written only while the next level is locked, because a fresh LevelInfo would replace the
        // stars of one already open.
        if (!LevelsProfile.GetLevelInfo(level + 1).IsAvailable)
        {
            LevelsProfile.SetLevelInfo(level + 1, new LevelInfo { IsAvailable = true });
        }
    }

    public void SetProgress(float value)
    {
        if (ProgeressBar is not null)
        {
            ProgeressBar.Value = value;
        }
    }

    public void SetHP(float value)
    {
        if (HpBar is not null)
        {
            HpBar.Value = value;
        }
    }

    public void SetTime(DateTime time)
    {
        if (Timer is not null)
        {
            // Hours are not shown and tenths are cut, not rounded: 01:02:03.47 reads 02:03.4.
            Timer.Value = time.ToString("mm:ss.f", CultureInfo.InvariantCulture);
        }
    }

    public void SetScore(int score)
    {
        if (Score is not null)
        {
            Score.Value = score.ToString(CultureInfo.InvariantCulture);
        }
    }
}

using Engine;

namespace KorrGame.GlobalComponent;

/// <summary>
/// Offers the player a help when things go wrong (a repair when his car is about to burn, ...): one offer at a
/// time on an accept panel that pauses the game, with a cooldown between answers.
/// </summary>
public sealed class HelpfullIntegrationManager : Behaviour
{
    public enum HelpfullAdsType
    {
        None = 0,
        Heal = 1,
        Time = 2,
        Stamina = 3,
        VehicleRepair = 4,
        Money = 5,
        Ammo = 6,
    }

    private static readonly RuntimeSlot<HelpfullIntegrationManager> instance = new();

    public GameObject? AcceptPanel;

    /// <summary>Seconds after an answer during which every offer is answered false at once.</summary>
    public float HelpTimerLength = 60f;

    public float lastHelpTime;
    public Action<bool>? lastCallback;

    /// <summary>The kind of the current or last offer.</summary>
    public HelpfullAdsType lastHelpType;

    /// <summary>The scene's manager, or none; never creates one.</summary>
    public static HelpfullIntegrationManager? Instance => instance.Value;

    protected override void Awake()
    {
        instance.Value = this;
        // Long ago, so the first offer opens at once (now minus the cooldown can fall a rounding inside it).
        lastHelpTime = float.NegativeInfinity;
        AcceptPanel?.SetActive(false);
    }

    protected override void OnDestroy() => instance.ClearIf(this);

    /// <summary>Offers a help; the callback hears false when refused or inside the cooldown.</summary>
    public void OfferAssistance(HelpfullAdsType helpType, Action<bool>? helpCallback)
    {
        if (Time.GameTime < lastHelpTime + HelpTimerLength)
        {
            helpCallback?.Invoke(false);
            return;
        }
        GameplayUtils.PauseGame();
        lastHelpType = helpType;
        lastCallback = helpCallback;
        AcceptPanel?.SetActive(true);
    }

    /// <summary>The panel's answer: the cooldown starts and the game resumes; a refusal answers the caller false.</summary>
    public void SelectionChoosed(bool accepted)
    {
        lastHelpTime = Time.GameTime;
        GameplayUtils.ResumeGame();
        AcceptPanel?.SetActive(false);
        if (!accepted)
        {
            lastCallback?.Invoke(false);
        }
    }
}

/*
 * Shows a star rating popup and handles the tapped star. The first copy to wake takes the static
 * slot, and its whole root object is kept across scene loads. OpenPopUp switches the panel and the
 * ad banner in opposite directions; ButtonStar records that a rating was given, paints the choice
 * and starts Close, which hides the panel after a short delay.
 */
using Engine;
using Engine.Platform;
using Engine.UI;
using KorrGame.GlobalComponent;

/// <summary>The five-star rating popup; survives scene loads so the gameplay scene can show it too.</summary>
public sealed class RateGame : Behaviour
{
    public const float CloseDelay = 0.2f;

    private static readonly RuntimeSlot<RateGame> slot = new();

    public static RateGame? instance => slot.Value;

    public Image[] star = [];
    public Sprite? starGold;
    public Sprite? starFail;
    public GameObject? main;
    public CanvasManagment? _canvasManagment;
    public GameObject? _character7days;

    protected override void Awake()
    {
        if (slot.Value is null)
        {
            slot.Value = this;
            DontDestroyOnLoad(Transform.Root.GameObject);
        }
    }

    protected override void Start() => PaintStars(0);

    protected override void OnDestroy() => slot.ClearIf(this);

    public void OpenPopUp(bool show)
    {
        main?.SetActive(show);
        if (AdsManager.instance is null)
        {
            return;
        }
        if (show)
        {
            AdsManager.HideBanner();
        }
        else
        {
            AdsManager.ShowBanner();
        }
    }

    public void ButtonStar(int index)
    {
        Preferences.SetInt("rated", 1);
        PaintStars(index);
        StartCoroutine(Close(index));
    }

    private void PaintStars(int gold)
    {
        for (int i = 0; i < star.Length; i++)
        {
            // The argument is a count, not an index: 3 turns star[0] to star[2] gold and gives the
            // others starFail, while the 0 from Start leaves none gold.
            star[i].Sprite = i < gold ? starGold : starFail;
        }
    }

    private IEnumerator<object?> Close(int index)
    {
        // Real time lets the popup close even while game time is paused.
        yield return new WaitForSecondsRealtime(CloseDelay);
        main?.SetActive(false);
        // A tap passing 5 stores the extra key and opens the store page; 4 or less only closes the
        // popup.
        if (index > 4)
        {
            Preferences.SetInt("rate5star", 1);
            Application.OpenUrl("market://details?id=" + Application.Identifier);
        }
        if (SceneManager.GetActiveScene().Name == "MainMenu")
        {
            _character7days?.SetActive(true);
        }
    }
}

/*
 * Runs one shared dialog for the menu's yes/no questions, reached through a static slot that the
 * first started copy fills. The preset questions go through Preset, which drops the old Yes
 * handlers, sets the texts and new handlers, and only then shows the dialog. Yes runs the caller's
 * action and closes the dialog; No just closes it.
 */
using Engine;
using Engine.UI;
using KorrGame.GlobalComponent;

/// <summary>The menu's generic yes/no dialog with preset texts.</summary>
public sealed class MainMenuPopUp : Behaviour
{
    private static readonly RuntimeSlot<MainMenuPopUp> slot = new();

    public static MainMenuPopUp? instance => slot.Value;

    public GameObject? Dialog;
    public Text? headingText;
    public Text? instructionText;
    public Button? positiveButton;
    public Button? negativeButton;

    protected override void Start()
    {
        // Comes before the duplicate check, so a second copy also hides its own dialog before it
        // is removed.
        if (Dialog is { ActiveSelf: true })
        {
            Dialog.SetActive(false);
        }
        if (slot.Value is not null && slot.Value != this)
        {
            // Removes this component, not its game object, and returns before the buttons are
            // wired, so a duplicate adds no listeners here.
            Destroy(this);
            return;
        }
        slot.Value = this;
        positiveButton?.OnClick.AddListener(PositiveButtonCallBack);
        negativeButton?.OnClick.AddListener(NegativeButtonCallBack);
    }

    protected override void OnDestroy() => slot.ClearIf(this);

    public void PositiveButtonCallBack() => Dialog?.SetActive(false);

    public void NegativeButtonCallBack() => Dialog?.SetActive(false);

    /// <summary>
    /// Also removes the closing handler that Start added, so the handlers set afterwards must close
    /// the dialog themselves. Without this call, an earlier question's action would run again when
    /// the next one is answered with Yes.
    /// </summary>
    public void ResetPopup() => positiveButton?.OnClick.RemoveAllListeners();

    /// <summary>
    /// Only fills the dialog in: it adds to the handlers already present and does not show
    /// anything, which is why Preset calls ResetPopup before it and activates the dialog after it.
    /// </summary>
    public void SetPopUpDetails(string popUpName, string heading, string positiveButtonText, string negativeButtonText, string instruction, Action? positiveCall, Action? negativeCall)
    {
        if (Dialog is not null)
        {
            Dialog.Name = popUpName;
        }
        if (headingText is not null)
        {
            headingText.Value = heading;
        }
        if (instructionText is not null)
        {
            instructionText.Value = instruction;
        }
        SetLabel(positiveButton, positiveButtonText);
        SetLabel(negativeButton, negativeButtonText);
        positiveButton?.OnClick.AddListener(() =>
        {
            positiveCall?.Invoke();
            Dialog?.SetActive(false);
        });
        negativeButton?.OnClick.AddListener(() =>
        {
            // With no action given, this listener closes the dialog itself; a given action
            // replaces that step.
            if (negativeCall is not null)
            {
                negativeCall();
            }
            else
            {
                Dialog?.SetActive(false);
            }
        });
    }

    public void PrivcyPolicy(Action? positiveCall) => Preset("Privacy Policy", "Do you want to review our Privcy Policy ?", positiveCall);

    public void MoreGames(Action? positiveCall) => Preset("More Games", "Do you want to try more games from our store ?", positiveCall);

    public void Rateus(Action? positiveCall) => Preset("Rate Us", " Share your valuable feedback with us ?", positiveCall);

    public void Exit(Action? positiveCall) => Preset("Exit", " Sure! you want to quit ?", positiveCall);

    public void WatchVideo(Action? positiveCall) => Preset("Watch Ad", "Do you want to watch Ad for extra cash to Unlock all levels and characters ?", positiveCall);

    public void Congrats(Action? positiveCall) => Preset("Congrats!", "You have earned 100 cash want to get more cash ?", positiveCall);

    private void Preset(string heading, string instruction, Action? positiveCall)
    {
        ResetPopup();
        SetPopUpDetails(heading, heading, "Yes", "No", instruction, () =>
        {
            positiveCall?.Invoke();
            Dialog?.SetActive(false);
        }, null);
        Dialog?.SetActive(true);
    }

    private static void SetLabel(Button? button, string label)
    {
        // The label is the Text on the button's first child. ChildCount is tested before
        // GetChild(0), and a button without such a child keeps its text.
        if (button is not null && button.Transform.ChildCount > 0 && button.Transform.GetChild(0).GetComponent<Text>() is { } text)
        {
            text.Value = label;
        }
    }
}

/*
 * Keeps an edited string and mirrors it to a text component and a placeholder. A click or a call
 * to Focus starts editing; Update then polls mouse and keyboard each frame and assigns the result
 * to Text, which applies the limit and raises OnValueChanged. Show refreshes the visuals, and
 * every way of ending an edit goes through Unfocus, which raises OnEndEdit.
 */
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A single-line text box: a click focuses it, typed characters are added (up to <see cref="CharacterLimit"/>),
/// Backspace removes the last one, Enter or Escape or a press elsewhere ends editing.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = string.Empty;
    /// <summary>
    /// Makes the first Update after Focus ignore a press elsewhere, so a press that led code to
    /// call Focus doesn't end editing at once.
    /// </summary>
    private bool _focusedThisFrame;
    private bool _shownCaret;
    private string? _shownText;
    /// <summary>
    /// The component last written to; assigning another TextComponent forces a refresh even if the
    /// text is the same.
    /// </summary>
    private Text? _shownOn;

    /// <summary>Shows the typed text (without rich text, so typed tags stay as typed).</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    public UIEvent<string> OnValueChanged { get; } = new();

    public UIEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _text;
        set
        {
            string v = Limit(value ?? string.Empty);
            // Compared after limiting, so typing into a full field raises no event.
            if (v == _text)
            {
                return;
            }
            _text = v;
            Show();
            OnValueChanged.Invoke(_text);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            Focus();
        }
    }

    public void Focus()
    {
        IsFocused = true;
        _focusedThisFrame = true;
        Show();
    }

    /// <summary>Ends editing and raises <see cref="OnEndEdit"/>.</summary>
    public void Unfocus()
    {
        if (!IsFocused)
        {
            return;
        }
        // Cleared before the event, so a listener that calls Unfocus again returns early and
        // OnEndEdit is raised once.
        IsFocused = false;
        Show();
        OnEndEdit.Invoke(_text);
    }

    protected internal override void Start() => Show();

    protected internal override void OnDisable()
    {
        Unfocus();
        base.OnDisable();
    }

    protected internal override void Update()
    {
        if (!IsFocused)
        {
            return;
        }
        if (!_focusedThisFrame && Engine.Input.Input.GetMouseButtonDown(MouseButton.Left) && !PressedOnSelf())
        {
            Unfocus();
            return;
        }
        _focusedThisFrame = false;
        // All three keys keep the typed text; Escape does not bring back the earlier one.
        if (Engine.Input.Input.GetKeyDown(KeyCode.Enter) || Engine.Input.Input.GetKeyDown(KeyCode.KeypadEnter) || Engine.Input.Input.GetKeyDown(KeyCode.Escape))
        {
            Unfocus();
            return;
        }
        // Edits go to a local copy so a frame raises at most one change from here: "ab" with
        // Backspace and a typed 'c' becomes "ac" in one step.
        string text = _text;
        if (Engine.Input.Input.GetKeyDown(KeyCode.Backspace) && text.Length > 0)
        {
            text = text[..^1];
        }
        IReadOnlyList<char> typed = Engine.Input.Input.InputString;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            // Control characters are skipped; Backspace and Enter are handled as keys above.
            if (!char.IsControl(c))
            {
                text += c;
            }
        }
        Text = text;
        // The setter returns early when the text is unchanged, so this call is what keeps the
        // caret blinking.
        Show();
    }

    private bool PressedOnSelf()
    {
        // No pointer, or a press on nothing, counts as a press elsewhere.
        GameObject? pressed = EventSystem.Current.GetPointer(0)?.RawPointerPress;
        return pressed is not null && pressed.Transform.IsChildOf(Transform);
    }

    private string Limit(string value) => CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;

    private void Show()
    {
        if (TextComponent != null)
        {
            // Half a second on, half a second off: at 0.6 s the product is 1.2, cut to 1, which is
            // odd, so the caret is hidden. Unscaled time keeps it blinking at time scale 0.
            bool caret = IsFocused && (int)(Time.UnscaledTime * 2f) % 2 == 0;
            // Only a change of text or caret makes a new string.
            if (caret != _shownCaret || !ReferenceEquals(_shownText, _text) || !ReferenceEquals(_shownOn, TextComponent))
            {
                TextComponent.RichText = false;
                TextComponent.Value = caret ? _text + "|" : _text;
                _shownCaret = caret;
                _shownText = _text;
                _shownOn = TextComponent;
            }
        }
        if (Placeholder != null)
        {
            // Focus hides the placeholder too, even while the field is still empty.
            Placeholder.Enabled = _text.Length == 0 && !IsFocused;
        }
    }
}

/*
 * Rolls a list of text lines up a panel. Awake adds the music names to CreditsLines and derives a
 * line's lifetime from the distance it has to travel; OnEnable then starts the roll at the first
 * line. Update creates the following lines, moves the live ones and fades them by age. initedTexts
 * maps each live line to its creation time, while lastInitedText is the newest line, which decides
 * when there is room for another. OnDisable destroys what is left, so the next enabling starts
 * with an empty panel.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace KorrGame.GlobalComponent;

/// <summary>Scrolls the credits upward line by line, fading each out, and starts over after a pause.</summary>
public sealed class CreditsManager : Behaviour
{
    public const float WaitTimeAfterFinishedLines = 3.0f;

    public List<string> CreditsLines = [];
    public float ScrollSpeed = 2f;
    public RectTransform? TextSample;
    public RectTransform? StartTextPosition;
    public RectTransform? EndTextPosition;
    public GameObject? CreditsPanel;
    public RadioManager? RadioManagerTemplate;

    public float textLifeTime;
    public RectTransform? lastInitedText;
    public int currentLineIndex;
    public float waitTimer;
    public Dictionary<Text, float> initedTexts = [];

    protected override void Awake()
    {
        AppendMusic();
        if (StartTextPosition is not null && EndTextPosition is not null)
        {
            float distance = Vector3.Distance(StartTextPosition.Transform.Position, EndTextPosition.Transform.Position);
            // Built with its scene, before any frame has a length: take the frame the game aims for.
            float frame = Time.DeltaTime > 0f ? Time.DeltaTime : 1f / Runtime.Current.Time.TargetFrameRate;
            // ScrollSpeed is a distance per frame, so it's converted to one per second: 2 at 60
            // frames a second is 120, and a distance of 600 then gives a lifetime of 5 s.
            float perSecond = ScrollSpeed / frame;
            textLifeTime = distance / perSecond;
        }
    }

    protected override void OnEnable()
    {
        lastInitedText = null;
        currentLineIndex = 0;
        waitTimer = 0f;
        if (CreditsLines.Count > 0)
        {
            CreateLine(0);
            currentLineIndex = 1;
        }
    }

    protected override void OnDisable()
    {
        foreach (Text text in initedTexts.Keys)
        {
            // A line may already have been destroyed elsewhere, for instance along with its panel.
            if (text.IsAlive)
            {
                Destroy(text.GameObject);
            }
        }
        initedTexts.Clear();
    }

    protected override void Update()
    {
        // The timer holds back new lines only; those already on the panel keep moving and fading
        // below. Outside the pause, a new line waits until the newest has moved more than one
        // sample height from the start.
        if (waitTimer > 0f)
        {
            waitTimer -= Time.DeltaTime;
        }
        else if (StartTextPosition is not null && TextSample is not null && CreditsLines.Count > 0
            // After the pause the newest line may have faded away: the roll starts again all the same.
            && (lastInitedText is not { IsAlive: true } || Vector2.Distance(lastInitedText.AnchoredPosition, StartTextPosition.AnchoredPosition) > TextSample.Rect.Height))
        {
            CreateLine(currentLineIndex);
            currentLineIndex++;
            // After the last line the index returns to the first one, which appears once the pause
            // is over.
            if (currentLineIndex >= CreditsLines.Count)
            {
                currentLineIndex = 0;
                waitTimer = WaitTimeAfterFinishedLines;
            }
        }
        float now = Time.GameTime;
        // Works on a copy, because faded lines are removed from the dictionary inside the loop.
        foreach ((Text text, float created) in initedTexts.ToArray())
        {
            RectTransform rect = text.RectTransform;
            rect.AnchoredPosition += new Vector2(0f, ScrollSpeed);
            Color colour = text.Color;
            // Opacity falls linearly with age: with a lifetime of 5 s, a line aged 2.5 s is at
            // 0.5, and it's removed just after 4.5 s, when it drops below 0.1.
            colour.A = textLifeTime > 0f ? 1f - (now - created) / textLifeTime : 0f;
            text.Color = colour;
            if (colour.A < 0.1f)
            {
                initedTexts.Remove(text);
                Destroy(text.GameObject);
                break;
            }
        }
    }

    /// <summary>The "Used music:" block: the clip playing now, then every other menu clip and radio station clip.</summary>
    private void AppendMusic()
    {
        BackgroundMusic? music = FindObjectOfType<BackgroundMusic>();
        CreditsLines.Add(" ");
        CreditsLines.Add("Used music:");
        // The playing clip is listed first, and its name is skipped in both loops below so that it
        // isn't repeated; with no clip playing, nothing is skipped.
        string? current = music?.GetAudioSource()?.Clip?.Name;
        if (current is not null)
        {
            CreditsLines.Add(current);
        }
        foreach (var clip in music?.Clips ?? [])
        {
            if (clip.Name != current)
            {
                CreditsLines.Add(clip.Name);
            }
        }
        foreach (var clip in RadioManagerTemplate?.Stations ?? [])
        {
            if (clip.Name != current)
            {
                CreditsLines.Add(clip.Name);
            }
        }
        CreditsLines.Add(" ");
    }

    private void CreateLine(int index)
    {
        if (TextSample is null || CreditsPanel is null || StartTextPosition is null)
        {
            return;
        }
        RectTransform line = Instantiate(TextSample);
        line.Transform.SetParent(CreditsPanel.Transform, false);
        line.Transform.LocalScale = Vector3.One;
        line.AnchoredPosition = StartTextPosition.AnchoredPosition;
        line.GameObject.SetActive(true);
        // TextSample must carry a Text component, since the next line uses it unchecked.
        Text text = line.GetComponent<Text>()!;
        text.Value = CreditsLines[index];
        initedTexts[text] = Time.GameTime;
        // Update measures the gap for the next line from this one.
        lastInitedText = line;
    }
}

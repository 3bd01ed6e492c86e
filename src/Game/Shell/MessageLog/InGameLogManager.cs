using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace KorrGame.GlobalComponent;

/// <summary>
/// Short typed messages on the gameplay screen (money, pickups, quests, the car, the radio): queued lines
/// appear one per <see cref="StartedShowTime"/>, stay <see cref="MessageLifeTime"/>, and fewer than
/// <see cref="MaxMessageCount"/> are shown at the end of any frame. Lines are pooled text objects; all
/// timing is scaled game time, so nothing moves while the game is paused.
/// </summary>
public sealed class InGameLogManager : Behaviour
{
    private static readonly RuntimeSlot<InGameLogManager> instance = new();

    /// <summary>Template of one line; its object is the pool's template.</summary>
    public Text? TextSample;

    /// <summary>Parent of all lines.</summary>
    public GameObject? InGameLogPanel;

    /// <summary>Where a line appears.</summary>
    public RectTransform? StartTextPosition;

    public int MaxMessageCount = 4;

    /// <summary>Seconds between two lines appearing.</summary>
    public float StartedShowTime;

    /// <summary>Seconds a shown line stays.</summary>
    public float MessageLifeTime;

    private readonly Dictionary<Text, Coroutine> routineList = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> messageStack = new();
    private readonly List<Text> showedMessage = new();
    private readonly Dictionary<MessageType, string> messagePresets = new();
    private readonly Dictionary<MessageType, Color> colorPresets = new();
    private float lastMessageShowedTime;

    /// <summary>The registered log (the last created); fails when none is registered.</summary>
    public static InGameLogManager Instance => instance.Value ?? throw new InvalidOperationException("InGameLogManager is not initialized");

    public static bool Exists => instance.Value is not null;

    /// <summary>A queued line could appear now.</summary>
    public bool LogFree => Time.GameTime > lastMessageShowedTime + StartedShowTime;

    /// <summary>Lines on screen, oldest first.</summary>
    public IReadOnlyList<Text> ShownLines => showedMessage;

    /// <summary>Lines waiting to appear, oldest first.</summary>
    public IReadOnlyList<Text> QueuedLines => messageStack;

    protected override void Awake()
    {
        instance.Value = this;
        Preset(MessageType.Money, "{0}$", new Color(0.8f, 1f, 0.8f, 1f));
        Preset(MessageType.HealthPack, "+{0}HP", new Color(1f, 0.8f, 0.8f, 1f));
        Preset(MessageType.Gun, "{0}", new Color(0.7f, 0.4f, 0.7f, 1f));
        Preset(MessageType.Bullets, "{0} ammo", new Color(0.8f, 0.8f, 0.8f, 1f));
        Preset(MessageType.QuestItem, "{0}", new Color(0.8f, 0.8f, 1f, 1f));
        Preset(MessageType.QuestStart, "'{0}' starting.", new Color(1f, 1f, 0.8f, 1f));
        Preset(MessageType.QuestFinished, "'{0}' complete!", new Color(1f, 1f, 0.8f, 1f));
        Preset(MessageType.QuestFailed, "'{0}' failed!", new Color(1f, 0f, 0f, 1f));
        Preset(MessageType.SitInCar, "{0}", new Color(1f, 0.8f, 0.1f, 1f));
        Preset(MessageType.AddQuestTime, "+{0} seconds", new Color(1f, 0.5f, 0.5f, 1f));
        Preset(MessageType.RadioName, "{0}", new Color(0f, 0.5f, 1f, 1f));
    }

    protected override void OnDestroy() => instance.ClearIf(this);

    /// <summary>Queues one line in the type's format and colour.</summary>
    public void RegisterNewMessage(MessageType type, string text)
    {
        string format = messagePresets[type];
        PoolManager pool = PoolManager.Instance ?? throw new InvalidOperationException("InGameLogManager needs a PoolManager in the scene.");
        Text sample = TextSample ?? throw new InvalidOperationException("InGameLogManager has no TextSample.");
        Text? line = pool.GetFromPool(sample);
        string message = string.Format(CultureInfo.InvariantCulture, format, text);
        if (line is null)
        {
            // Every line of the pool is in use: this message is lost rather than the frame.
            Log.Warning("InGameLogManager: no free line, message dropped: " + message);
            return;
        }
        if (InGameLogPanel is not null)
        {
            line.RectTransform.SetParent(InGameLogPanel.Transform, worldPositionStays: false);
        }
        line.Transform.LocalScale = System.Numerics.Vector3.One;
        line.Value = message;
        line.Color = colorPresets[type];
        line.GameObject.SetActive(false);
        messageStack.Add(line);
    }

    protected override void Update()
    {
        if (messageStack.Count > 0 && LogFree)
        {
            Text line = messageStack[0];
            if (StartTextPosition is not null)
            {
                line.RectTransform.AnchoredPosition = StartTextPosition.AnchoredPosition;
            }
            line.GameObject.SetActive(true);
            messageStack.RemoveAt(0);
            showedMessage.Add(line);
            if (routineList.ContainsKey(line))
            {
                Log.Warning("InGameLogManager: Unexpected logic, skipping message: " + line.Value);
            }
            else
            {
                routineList[line] = StartCoroutine(RemoveLater(line));
                lastMessageShowedTime = Time.GameTime;
            }
        }
        if (showedMessage.Count >= MaxMessageCount && showedMessage.Count > 0)
        {
            Text oldest = showedMessage[0];
            if (routineList.TryGetValue(oldest, out Coroutine? routine))
            {
                StopCoroutine(routine);
            }
            RemoveLine(oldest);
        }
    }

    private IEnumerator RemoveLater(Text line)
    {
        if (!showedMessage.Contains(line))
        {
            yield break;
        }
        yield return new WaitForSeconds(MessageLifeTime);
        RemoveLine(line);
    }

    private void RemoveLine(Text line)
    {
        showedMessage.Remove(line);
        routineList.Remove(line);
        PoolManager.Instance?.ReturnToPool(line);
    }

    private void Preset(MessageType type, string format, Color color)
    {
        messagePresets[type] = format;
        colorPresets[type] = color;
    }
}

using System.Numerics;
using Content.Shell;
using Engine;
using Engine.UI;
using KorrGame.GlobalComponent;

namespace Content.Hud;

/// <summary>The on-screen message log: a panel at the top of the screen whose lines stack downwards.</summary>
public static class MessageLogPanel
{
    /// <summary>
    /// Builds the panel, the line template and the log manager under <paramref name="canvas"/>, inactive so the
    /// caller can finish wiring it; a clear <paramref name="background"/> leaves only the lines on screen.
    /// </summary>
    public static InGameLogManager Build(Transform canvas, Vector2 position, Vector2 size, Color background, int maxMessageCount, float startedShowTime, float messageLifeTime)
    {
        Image panel = ShellUi.Image(canvas, "InGameLogPanel", ProceduralSprites.RoundedPanel(20), background, new Vector2(0.5f, 1f), position, size);
        VerticalLayoutGroup stack = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 4f;
        stack.Padding = new RectOffset(12f, 12f, 12f, 12f);
        stack.ChildAlignment = TextAnchor.UpperCenter;
        stack.ChildForceExpandWidth = true;
        stack.ChildControlHeight = false;

        Text sample = ShellUi.Label(canvas, "LogLine", "", 32f, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X - 40f, 44f));
        sample.GameObject.SetActive(false);
        var start = new GameObject("StartTextPosition");
        start.Transform.SetParent(panel.Transform, false);
        RectTransform startRect = start.AddComponent<RectTransform>();
        start.SetActive(false);

        var logObject = new GameObject("InGameLog");
        logObject.SetActive(false);
        InGameLogManager log = logObject.AddComponent<InGameLogManager>();
        log.TextSample = sample;
        log.InGameLogPanel = panel.GameObject;
        log.StartTextPosition = startRect;
        log.MaxMessageCount = maxMessageCount;
        log.StartedShowTime = startedShowTime;
        log.MessageLifeTime = messageLifeTime;
        return log;
    }
}

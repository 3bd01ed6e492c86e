using Engine;
using UITemplate.Analytics;

namespace KorrGame.GlobalComponent;

/// <summary>The open world's two analytics events, sent through the template manager when one is registered.</summary>
public sealed class Analytics : Behaviour
{
    public static void InitialQualitySet(string qualityName, int qualityValue) =>
        BaseAnalyticsManager.Instance?.SendIntEvent("set-initial-quality", qualityName, qualityValue);

    public static void PlayBonusGame() => BaseAnalyticsManager.Instance?.SendEvent("play-bonus-game");
}

namespace Engine.Services;

/// <summary>A rewarded video unit: a full-screen unit that also reports the reward of a video watched to the end.</summary>
public interface IRewardedAdUnit : IFullscreenAdUnit
{
    event Action<AdReward, AdInfo>? RewardReceived;
}

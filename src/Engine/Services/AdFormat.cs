/*
 * Tells ad kinds apart; `AdPresentation.CanClose` lets only `Rewarded` close before one second.
 */
namespace Engine.Services;

public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}

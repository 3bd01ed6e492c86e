/*
 * Chooses the screen edge for a banner; the zero value is TopCenter.
 */
namespace Engine.Services;

public enum BannerPosition
{
    TopCenter,
    BottomCenter,
}

using Engine.UI;

namespace KorrGame.GlobalComponent.Quality;

/// <summary>The four quality buttons' pictures for one state (on or off).</summary>
[Serializable]
public sealed class QualityImages
{
    public Sprite? lowButton;
    public Sprite? midButton;
    public Sprite? highButton;
    public Sprite? ultraButton;
}

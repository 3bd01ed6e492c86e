using Engine;
using Engine.UI;

/// <summary>Lets touches through the transparent pixels of a button's picture.</summary>
public sealed class AlphaButton : Behaviour
{
    public Image? _mainImg;

    protected override void Start()
    {
        if (_mainImg is not null)
        {
            _mainImg.AlphaHitTestMinimumThreshold = 0.2f;
        }
    }
}

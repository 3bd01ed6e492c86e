using Engine;
using Engine.UI;

namespace Content.Shell;

/// <summary>Colours a quality button by the picture the settings panel gave it: bright when chosen, dim otherwise.</summary>
public sealed class QualityButtonTint : Behaviour
{
    private static readonly Color Chosen = new(0.25f, 0.75f, 0.35f);
    private static readonly Color Other = new(0.28f, 0.32f, 0.42f);

    public Sprite? OnPicture;

    protected override void LateUpdate()
    {
        Image? image = GetComponent<Image>();
        if (image is not null)
        {
            image.Color = ReferenceEquals(image.Sprite, OnPicture) ? Chosen : Other;
        }
    }
}

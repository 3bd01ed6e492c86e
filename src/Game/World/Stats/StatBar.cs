using Engine;
using Engine.UI;

namespace KorrGame.Character.Stats;

/// <summary>A stat shown as a filled bar; a refused spend or a low value flashes it.</summary>
public sealed class StatBar : CharacterStatDisplay
{
    /// <summary>Seconds a flash lasts.</summary>
    public const float BlinkTime = 0.3f;

    public Image? Bar;
    public Color BarColor = Color.White;

    private float blinkLeft;
    private Color blinkColor;

    /// <summary>Flashes the bar in that colour for <see cref="BlinkTime"/>.</summary>
    public void Blink(Color color)
    {
        blinkColor = color;
        blinkLeft = BlinkTime;
    }

    /// <summary>A spend refused for lack of the stat flashes the bar.</summary>
    public override void OnChanged(float amount)
    {
        if (amount > 0f && current < amount)
        {
            Blink(BarColor);
        }
    }

    protected override void UpdateDisplayValue()
    {
        if (Bar is not null)
        {
            Bar.FillAmount = max > 0f ? current / max : 0f;
        }
    }

    protected override void Update()
    {
        if (Bar is null)
        {
            return;
        }
        if (blinkLeft > 0f)
        {
            blinkLeft -= Time.UnscaledDeltaTime;
            // Bright and dim in turn, four times a second.
            bool bright = (int)(blinkLeft * 8f) % 2 == 0;
            Bar.Color = bright ? Color.White : blinkColor;
        }
        else
        {
            Bar.Color = BarColor;
        }
    }
}

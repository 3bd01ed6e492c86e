using Engine;

namespace KorrGame.Character.Stats;

/// <summary>Shows a stat; bars and numbers derive from it and draw in <see cref="UpdateDisplayValue"/>.</summary>
public class CharacterStatDisplay : Behaviour
{
    public float max;
    public float current;

    public void Setup(float max, float current)
    {
        if (max > 0f)
        {
            this.max = max;
        }
        SetCurrent(current);
    }

    public void SetMax(float value)
    {
        if (value > 0f)
        {
            max = value;
        }
    }

    /// <summary>Shows the value clamped to 0 … max (unclamped while max is not positive).</summary>
    public void SetCurrent(float value)
    {
        current = max > 0f ? System.Math.Clamp(value, 0f, max) : value;
        UpdateDisplayValue();
    }

    /// <summary>The reaction to a change or a refused spend.</summary>
    public virtual void OnChanged(float amount)
    {
    }

    protected virtual void UpdateDisplayValue()
    {
    }
}

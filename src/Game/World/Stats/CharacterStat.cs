using Engine;

namespace KorrGame.Character.Stats;

/// <summary>A named numeric stat (health, stamina, money, experience) with an optional display.</summary>
[Serializable]
public sealed class CharacterStat
{
    public string Name = "";
    public float Max = 100f;
    public float Current;
    public float RegenPerSecond;
    public CharacterStatDisplay? StatDisplay;

    private float regenStore;

    /// <summary>The regeneration per physics step, fixed the first time it is asked.</summary>
    public float RegenModifier
    {
        get
        {
            if (regenStore == 0f)
            {
                regenStore = RegenPerSecond * Time.FixedDeltaTime;
            }
            return regenStore;
        }
    }

    /// <summary>Full: current = max.</summary>
    public void Setup() => Setup(Max, Max);

    /// <summary>Takes max only when it is positive; current as given.</summary>
    public void Setup(float current, float max)
    {
        if (max > 0f)
        {
            Max = max;
        }
        Current = current;
        StatDisplay?.Setup(Max, Current);
    }

    public void Change(float amount)
    {
        SetAmount(amount);
        StatDisplay?.OnChanged(amount);
    }

    public void SetAmount(float amount)
    {
        Current = System.Math.Clamp(Current + amount, 0f, Max);
        StatDisplay?.SetCurrent(Current);
    }

    public void Set(float value)
    {
        Current = System.Math.Clamp(value, 0f, Max);
        StatDisplay?.SetCurrent(Current);
    }

    /// <summary>Called by the owner each physics step: regenerates up to the maximum.</summary>
    public void DoPhysicsStep()
    {
        float step = RegenModifier;
        if (step == 0f)
        {
            return;
        }
        if (Current >= Max)
        {
            Current = Max;
            return;
        }
        Current += step;
        StatDisplay?.SetCurrent(Current);
    }
}

using Engine;
using KorrGame.GlobalComponent;

namespace KorrGame.Character.Effects;

/// <summary>Holds the shake components on its own object, creates them by kind, and steps the playing ones late in each frame.</summary>
public sealed class EffectManager : Behaviour
{
    private static readonly RuntimeSlot<EffectManager> registered = new();

    public List<Effect> effects = new();

    public static EffectManager? instance => registered.Value;

    /// <summary>The registered manager or none; it is never created on demand.</summary>
    public static EffectManager? Instance => registered.Value;

    protected override void Awake()
    {
        registered.Value = this;
        effects = new List<Effect>();
    }

    protected override void OnDestroy() => registered.ClearIf(this);

    /// <summary>The effect of that kind on this object, added and initialised on first use; none for a value outside the kinds.</summary>
    public Effect? Create(Type type) => type switch
    {
        Type.Explosion => Create<Explosion>(),
        Type.Stomp => Create<Stomp>(),
        Type.Earthquake => Create<Earthquake>(),
        Type.Yes => Create<Yes>(),
        Type.No => Create<No>(),
        Type.FireKick => Create<FireKick>(),
        Type.SprintShake => Create<SprintShake>(),
        _ => null,
    };

    public T Create<T>() where T : Effect, new()
    {
        if (GetComponent<T>() is { } existing)
        {
            if (existing.viewCamera is null)
            {
                Register(existing);
                existing.Init();
            }
            return existing;
        }
        T effect = GameObject.AddComponent<T>();
        Register(effect);
        effect.Init();
        return effect;
    }

    public void Register(Effect? effect)
    {
        if (effect is not null)
        {
            effects.Add(effect);
        }
    }

    public void Delete(Effect effect) => effects.Remove(effect);

    public void StopAll()
    {
        foreach (Effect effect in effects)
        {
            effect.Playing = false;
            effect.OnStop();
        }
    }

    /// <summary>Called by the camera manager after the mode placed the camera and a switch blended it.</summary>
    public void PostUpdate()
    {
        for (int i = 0; i < effects.Count; i++)
        {
            Effect effect = effects[i];
            if (effect.IsAlive && effect.Playing)
            {
                effect.PostUpdate();
            }
        }
    }
}

/*
 * Holds the list of started tweens and advances them once per Animate pass. Killing a tween only
 * marks it inactive and runs its kill callbacks; the next pass sees Advance return false and drops
 * it from the list.
 */
namespace Engine.UI;

/// <summary>Moves every running tween on in the animation step, by scaled or real frame time as each asks.</summary>
public sealed class TweenSystem : EngineSystem
{
    public override int Order => SystemOrder.Tweens;

    private readonly List<Tween> _tweens = new();

    public int ActiveCount => _tweens.Count;

    internal void Add(Tween tween) => _tweens.Add(tween);

    /// <summary>Kills every tween on this target without completing them.</summary>
    public void KillAll(EngineObject target)
    {
        foreach (Tween t in _tweens)
        {
            if (ReferenceEquals(t.Target, target))
            {
                t.Kill();
            }
        }
    }

    protected internal override void Animate()
    {
        float scaled = Runtime.Time.FrameDeltaTime;
        float unscaled = Runtime.Time.UnscaledDeltaTime;
        // The count is fixed up front because callbacks may add tweens. Survivors are moved down
        // in place; kept never passes i, so no unread entry is overwritten.
        int count = _tweens.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            Tween t = _tweens[i];
            // A nested tween leaves the list here, since its sequence advances it and it would
            // otherwise move twice.
            bool alive = !t.Nested && Run(t, t.Unscaled ? unscaled : scaled);
            if (alive)
            {
                _tweens[kept++] = t;
            }
        }
        // Tweens started by callbacks during this pass wait for the next frame.
        for (int i = count; i < _tweens.Count; i++)
        {
            _tweens[kept++] = _tweens[i];
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    protected internal override void SceneUnloading()
    {
        foreach (Tween t in _tweens)
        {
            // Tweens without a target, sequences among them, end with the scene. The alive test
            // comes before IsPersistent, which reads the target's transform.
            if (t.Target is null || !t.Target.IsAlive || !IsPersistent(t.Target))
            {
                t.Kill();
            }
        }
    }

    private bool Run(Tween tween, float dt)
    {
        try
        {
            return tween.Advance(dt);
        }
        catch (Exception e) when (e is not CallbackException)
        {
            // A failing tween is reported and killed so it can't fail again every frame; a
            // CallbackException passes through to the caller.
            Runtime.ReportException(e, tween.Target, "Tween");
            tween.Kill();
            return false;
        }
    }

    /// <summary>
    /// The root object decides, so a child of a persistent root keeps its tweens.
    /// </summary>
    private static bool IsPersistent(EngineObject target) => target switch
    {
        GameObject go => go.Transform.Root.GameObject.Persistent,
        Component c => c.Transform.Root.GameObject.Persistent,
        _ => false,
    };
}

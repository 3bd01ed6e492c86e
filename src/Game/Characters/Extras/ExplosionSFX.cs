/*
 * Gives an explosion its sound and its short-lived visual. Emit requests the sound at once, then
 * starts the Show coroutine, which takes a copy from the pool, places it, waits and gives it back.
 * Each call runs its own coroutine, so explosions may overlap.
 */
using System.Collections;
using System.Numerics;
using Engine;
using KorrGame.GlobalComponent;

namespace KorrGame.Character;

/// <summary>The explosion emitter: the explosion sound at the point, and a pooled copy of the effect there for a few seconds.</summary>
public sealed class ExplosionSFX : Behaviour
{
    private static readonly RuntimeSlot<ExplosionSFX> instance = new();

    public float TemplateDestructTime = 3f;

    /// <summary>The last template passed.</summary>
    public GameObject? ExplosionTemplate;

    public static ExplosionSFX? Instance => instance.Value;

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy() => instance.ClearIf(this);

    public void Emit(Vector3 pos, GameObject? template)
    {
        ExplosionTemplate = template;
        PointSoundManager.Instance?.PlaySoundAtPoint(pos, TypeOfSound.Explosion);
        if (template is null)
        {
            // With no template to copy, this object itself moves to the point.
            Transform.Position = pos;
            return;
        }
        StartCoroutine(Show(pos, template));
    }

    private IEnumerator Show(Vector3 pos, GameObject template)
    {
        // Without a pool or a copy the visual is skipped; the sound was already requested.
        if (PoolManager.Instance is not { } pool || pool.GetFromPool(template) is not { } copy)
        {
            yield break;
        }
        copy.Transform.Position = pos;
        // The local pool reference outlives the wait, so the copy returns to the pool it came
        // from.
        yield return new WaitForSeconds(TemplateDestructTime);
        pool.ReturnToPool(copy);
    }
}

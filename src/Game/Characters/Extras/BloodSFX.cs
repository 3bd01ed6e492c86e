using System.Numerics;
using Engine;
using KorrGame.GlobalComponent;

namespace KorrGame.Character;

/// <summary>The blood effect shown where a body was hit: a pooled copy of one of its templates, for a few seconds.</summary>
public sealed class BloodSFX : Behaviour
{
    /// <summary>Seconds a shown copy stays before it goes back to its pool.</summary>
    public const float DestructTemplateTime = 5f;

    private static readonly RuntimeSlot<BloodSFX> instance = new();

    public GameObject[] BloodSFXTemplates = [];

    public static BloodSFX? Instance => instance.Value;

    protected override void Awake() => instance.Value = this;

    protected override void OnDestroy() => instance.ClearIf(this);

    public void Emit(Vector3 pos)
    {
        Transform.Position = pos;
        if (BloodSFXTemplates.Length == 0 || PoolManager.Instance is not { } pool)
        {
            return;
        }
        GameObject? copy = pool.GetFromPool(BloodSFXTemplates[Rand.Range(0, BloodSFXTemplates.Length)]);
        if (copy is not null)
        {
            copy.Transform.Position = pos;
            pool.ReturnToPoolWithDelay(copy, DestructTemplateTime);
        }
    }
}

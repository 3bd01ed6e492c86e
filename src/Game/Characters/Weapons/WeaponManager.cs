using System.Numerics;
using Engine;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.Character.Input;
using KorrGame.GlobalComponent;

namespace KorrGame.Weapon;

/// <summary>
/// The shot effects every gun shares: one flash light that jumps to the muzzle of each shot for a moment, the muzzle
/// effect, and pooled tracers along each shot.
/// </summary>
public sealed class WeaponManager : Behaviour
{
    /// <summary>Seconds a tracer lives before it goes back to its pool.</summary>
    public const float TracerDestroyTime = 1f;

    private static readonly RuntimeSlot<WeaponManager> instance = new();

    public Light? FlashLight;

    /// <summary>The muzzle effect of guns that have none of their own.</summary>
    public GunSFX? GunSfx;

    public float flashTimeout;

    /// <summary>False keeps the light on after a shot.</summary>
    public bool DoFlash = true;

    public float FlashDuration = 0.1f;
    public bool isFlashing;

    public static WeaponManager? Instance => instance.Value;

    protected override void Awake()
    {
        instance.Value = this;
        if (FlashLight is not null)
        {
            FlashLight.Intensity = 0f;
        }
    }

    protected override void OnDestroy() => instance.ClearIf(this);

    protected override void Update()
    {
        if (DoFlash && isFlashing)
        {
            flashTimeout -= Time.DeltaTime;
            if (flashTimeout < 0f)
            {
                StopShootSFX();
            }
        }
    }

    /// <summary>The flash and the muzzle effect at the muzzle; a new shot restarts the flash.</summary>
    public void StartShootSFX(Transform parent, GunSFX? gunSfx)
    {
        if (FlashLight is not null)
        {
            FlashLight.Transform.SetParent(parent, false);
            FlashLight.Transform.LocalPosition = Vector3.Zero;
            FlashLight.Intensity = 1f;
        }
        isFlashing = true;
        flashTimeout = FlashDuration;
        if ((gunSfx ?? GunSfx) is not { } effect)
        {
            return;
        }
        Transform t = effect.Transform;
        t.SetParent(parent, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.Zero;
        if (GameInput.ViewCamera() is { } camera)
        {
            t.Forward = camera.Transform.Forward;
        }
        // Scaled to nothing at the muzzle: the effect's particles live in world space and show from their own sizes.
        foreach (ParticleSystem particles in effect.GetComponentsInChildren<ParticleSystem>())
        {
            particles.Play();
        }
    }

    public void StopShootSFX()
    {
        if (!isFlashing)
        {
            return;
        }
        if (FlashLight is not null)
        {
            FlashLight.Intensity = 0f;
        }
        isFlashing = false;
    }

    /// <summary>A pooled tracer along the shot, back in its pool a second later wherever the muzzle went.</summary>
    public GameObject? StartTraceSfx(Transform parent, GameObject tracer, Vector3 direction)
    {
        if (PoolManager.Instance is not { } pool || pool.GetFromPool(tracer) is not { } copy)
        {
            return null;
        }
        Transform t = copy.Transform;
        t.SetParent(parent, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        if (direction != Vector3.Zero)
        {
            t.Forward = direction;
        }
        pool.ReturnToPoolWithDelay(copy, TracerDestroyTime);
        return copy;
    }

    /// <summary>Flash and a pooled copy of the effect, for guns no character holds.</summary>
    public void StartNonScenedShootSFX(Transform parent, GunSFX gunSfx, float destroyTime)
    {
        if (PoolManager.Instance is not { } pool || pool.GetFromPool(gunSfx) is not { } copy)
        {
            return;
        }
        StartShootSFX(parent, copy);
        pool.ReturnToPoolWithDelay(copy, destroyTime);
    }
}

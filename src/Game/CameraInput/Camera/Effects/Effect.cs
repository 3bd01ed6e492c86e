using Engine;
using Engine.Rendering;
using KorrGame.Character.Utils;

namespace KorrGame.Character.Effects;

/// <summary>
/// A camera shake with a timeline (length, fade-in, fade-out, loop) added on top of the placed camera late in
/// each frame by the <see cref="EffectManager"/>.
/// </summary>
public abstract class Effect : Behaviour
{
    public enum FadeState
    {
        FadeIn = 0,
        Full = 1,
        FadeOut = 2,
    }

    public bool Loop;
    public float Length = 1f;
    public float FadeIn = 0.5f;
    public float FadeOut = 0.5f;
    public float timeout;
    public float timeoutNormalized;
    public float fadeInNormalized;
    public float fadeOutNormalized;
    public FadeState fadeState;
    public Camera? viewCamera;

    public bool Playing { get; set; }

    /// <summary>An effect placed in the scene registers and initialises itself unless the manager already did.</summary>
    protected override void Start()
    {
        if (viewCamera is null)
        {
            EffectManager.Instance?.Register(this);
            Init();
        }
    }

    public virtual void Init()
    {
        Playing = false;
        viewCamera = CameraManager.Instance.ViewCamera;
    }

    public virtual void OnPlay()
    {
    }

    public virtual void OnStop()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public void Play()
    {
        timeout = 0f;
        Playing = true;
        FadeIn = System.Math.Clamp(FadeIn, 0f, Length);
        FadeOut = System.Math.Clamp(FadeOut, 0f, Length);
        OnPlay();
    }

    public void Stop()
    {
        Playing = false;
        OnStop();
    }

    public void Delete() => EffectManager.Instance?.Delete(this);

    /// <summary>One late-frame step of the timeline, then the kind's motion (also in the step that ends it).</summary>
    public void PostUpdate()
    {
        timeout += Time.DeltaTime;
        timeoutNormalized = Length > 0f ? Mathf.Clamp01(timeout / Length) : 1f;
        fadeState = FadeState.Full;
        if (FadeIn > 0f)
        {
            if (timeout < FadeIn)
            {
                fadeInNormalized = timeout / FadeIn;
                fadeState = FadeState.FadeIn;
            }
            else
            {
                fadeInNormalized = 1f;
            }
        }
        if (FadeOut > 0f)
        {
            if (timeout > Length - FadeOut)
            {
                // Held at 1 on the last step, so the fade ends at exactly zero and the camera at its own pose.
                fadeOutNormalized = MathF.Min((timeout - (Length - FadeOut)) / FadeOut, 1f);
                fadeState = FadeState.FadeOut;
            }
            else
            {
                fadeOutNormalized = 0f;
            }
        }
        bool ended = timeout > Length;
        if (ended)
        {
            if (Loop)
            {
                Play();
            }
            else
            {
                Playing = false;
                OnStop();
            }
        }
        if (ended && !Loop && FadeOut <= 0f)
        {
            // Without a fade-out the last step would still act at full strength after the end.
            fadeState = FadeState.FadeOut;
            fadeOutNormalized = 1f;
        }
        OnUpdate();
    }

    /// <summary>The value faded by the phase: rising from 0 in the fade-in, falling to 0 in the fade-out.</summary>
    protected float Fade(float v) => fadeState switch
    {
        FadeState.FadeIn => Interpolation.LerpS3(0f, v, 1f - fadeInNormalized),
        FadeState.FadeOut => Interpolation.LerpS2(v, 0f, fadeOutNormalized),
        _ => v,
    };

    /// <summary>The spring kinds' factor on their displacement x: 1 at full strength, x faded in the fades.</summary>
    protected float SpringFade(float x) => fadeState == FadeState.Full ? 1f : Fade(x);

    protected Transform? CameraTransform => viewCamera is not null && viewCamera.IsAlive ? viewCamera.Transform : null;
}

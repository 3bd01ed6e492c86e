namespace Engine;

/// <summary>The per-frame hooks of an <see cref="EngineSystem"/> that <see cref="FrameTimings"/> times.</summary>
public enum SystemHook
{
    EarlyFrame,
    FixedStep,
    Animate,
    Render,
    Present,
    EndFrame,
}

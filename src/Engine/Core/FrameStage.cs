namespace Engine;

/// <summary>The consecutive stages of one frame, as <see cref="FrameTimings"/> times them.</summary>
public enum FrameStage
{
    /// <summary>Devices polled, virtual input filled (the systems' early frame).</summary>
    Input,

    /// <summary>Starts of new components, then every physics step: FixedUpdate, the simulation, step routines.</summary>
    FixedSteps,

    /// <summary>Starts, Update, routines and delayed calls.</summary>
    Update,

    /// <summary>The systems' animation hook: agents, interpolated bodies, animators, tweens.</summary>
    Animation,

    LateUpdate,

    /// <summary>The systems' render hook: 3D cameras, overlays, UI, immediate-mode windows.</summary>
    Draw,

    /// <summary>Putting the finished picture on screen.</summary>
    Present,

    /// <summary>End-of-frame routines, deferred destroys, the systems' end of frame, scene loads.</summary>
    EndOfFrame,
}

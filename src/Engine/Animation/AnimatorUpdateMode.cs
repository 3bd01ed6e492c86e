namespace Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stops at time scale 0.</summary>
    Normal,

    /// <summary>Real frame time: goes on at time scale 0 (menus, pause screens).</summary>
    UnscaledTime,
}

namespace Engine.Hosting;

public enum ScriptAction
{
    /// <summary>Hold a key, mouse button or virtual button: "press key Space", "press mouse Left", "press button Jump".</summary>
    Press,
    Release,
    /// <summary>Move the mouse to a pixel position, origin bottom left: "mouse 640 360".</summary>
    MoveMouse,
    /// <summary>Put the named active object at a world position: "teleport Hero 0 1 5".</summary>
    Teleport,
    /// <summary>Raise what minimising the window raises (pause, focus lost).</summary>
    Minimise,
    Restore,
    /// <summary>Save the frame just drawn: "screenshot street" writes street.png.</summary>
    Screenshot,
    /// <summary>Log the frame-time statistics since the previous statistics step.</summary>
    Stats,
    /// <summary>Log one digest of every simulated body's pose, so that two runs of one seed can be compared.</summary>
    Poses,
}

namespace Engine;

/// <summary>
/// The place of every engine system within each frame hook, lower first: one table, so that the frame's
/// order never depends on which system a scene happened to use first. Only systems sharing a hook need
/// distinct places, but every system gets its own. A game's systems take a slot from here
/// (<see cref="SceneOverlay"/>) or a number between two slots.
/// </summary>
public static class SystemOrder
{
    /// <summary>Early frame: devices polled before anything reads them.</summary>
    public const int Input = -1000;

    /// <summary>Early frame: the service stand-ins deliver their callbacks before any component runs; end of frame: their logs.</summary>
    public const int Services = -200;

    /// <summary>Animation stage: agents steer and move their objects before bodies and bones are placed.</summary>
    public const int Navigation = -100;

    /// <summary>Application events: window and focus state, before the systems that react to them.</summary>
    public const int Platform = -50;

    /// <summary>Each physics step: the simulation; animation stage: interpolated bodies placed between the last two steps.</summary>
    public const int Physics = 0;

    /// <summary>Animation stage: state machines pose bones after the bodies are placed, so bones and IK read this frame's bodies.</summary>
    public const int Animation = 10;

    /// <summary>Animation stage: tweens move after the animators, so a tween has the last word on what it moves.</summary>
    public const int Tweens = 20;

    /// <summary>Render: 3D cameras by depth; present: the picture shown; end of frame: debug lines expire.</summary>
    public const int Rendering = 30;

    /// <summary>Render: a game's own drawing over the 3D picture and under the UI.</summary>
    public const int SceneOverlay = 50;

    /// <summary>Early frame: pointer events; render: canvases over the 3D picture.</summary>
    public const int UI = 100;

    /// <summary>Early frame: clicks on an ad or banner; render: the ad over the UI.</summary>
    public const int ServiceOverlay = 150;

    /// <summary>Render: the development run's frame timing panel, over the game's pictures.</summary>
    public const int DevelopmentOverlay = 180;

    /// <summary>Early frame: virtual axes and buttons, after the widgets pressed theirs.</summary>
    public const int VirtualInput = 200;

    /// <summary>Render: immediate-mode debug windows over everything.</summary>
    public const int ImmediateGui = 210;

    /// <summary>End of frame: voices mixed after the frame started its sounds.</summary>
    public const int Audio = 900;

    /// <summary>End of frame: preferences written last, after every system stored its values.</summary>
    public const int Preferences = 1000;
}

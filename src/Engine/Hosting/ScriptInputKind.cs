namespace Engine.Hosting;

/// <summary>What a press or release step names.</summary>
public enum ScriptInputKind
{
    None,
    Key,
    Mouse,
    /// <summary>A named virtual button, played through an <see cref="IVirtualButtonInput"/> system.</summary>
    Button,
}

namespace Engine;

/// <summary>Raised when code uses an object after it was destroyed.</summary>
public sealed class ObjectDestroyedException : InvalidOperationException
{
    public ObjectDestroyedException(EngineObject obj)
        : base($"The {obj.GetType().Name} '{obj.Name}' has been destroyed but is still being used.")
    {
    }
}

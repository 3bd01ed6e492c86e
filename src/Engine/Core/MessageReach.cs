namespace Engine;

/// <summary>Which objects a by-name message visits.</summary>
internal enum MessageReach
{
    Self,
    Children,
    Parents,
}

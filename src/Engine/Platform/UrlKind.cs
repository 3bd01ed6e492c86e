namespace Engine.Platform;

public enum UrlKind
{
    /// <summary>Not an absolute address.</summary>
    Invalid,
    /// <summary>An http or https address: opened.</summary>
    Web,
    /// <summary>A store link: no store exists on the desktop.</summary>
    Store,
    /// <summary>Any other scheme (file, javascript, ...): never opened.</summary>
    Refused,
}

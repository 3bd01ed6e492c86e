namespace Engine.Platform;

/// <summary>Hands a checked http(s) address to the desktop; tests replace it to see what would open.</summary>
public interface IUrlOpener
{
    void Open(Uri url);
}

namespace Engine.Services;

/// <summary>Short system messages over the game.</summary>
public interface IToasts
{
    /// <summary>Shows the text for a couple of seconds; returns at once.</summary>
    void Show(string text);
}

namespace Engine.Services;

/// <summary>The engine's own analytics: named custom events with a dictionary of values.</summary>
public interface IEngineAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object>? values = null);
}

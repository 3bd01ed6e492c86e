namespace Engine.Tests.Services;

/// <summary>Records pause events with the game time they came at, and counts updates.</summary>
public sealed class PauseRecorder : Behaviour
{
    public List<(bool Paused, float GameTime)> Events { get; } = new();

    public int Updates { get; private set; }

    protected internal override void Update() => Updates++;

    protected internal override void OnApplicationPause(bool paused) => Events.Add((paused, Time.GameTime));
}

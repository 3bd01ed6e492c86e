namespace Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 and holds there, exactly 0.9, while
/// <see cref="AllowSceneActivation"/> is false; allowing it finishes the load on a later frame.
/// </summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation(SceneDefinition scene) => Scene = scene;

    internal SceneDefinition Scene { get; }

    internal int Stage { get; set; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public override bool KeepWaiting => !IsDone;

    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

using System.Collections;

namespace Engine;

/// <summary>A running routine: an iterator with the routines it has nested, and what it waits for.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal Behaviour Owner { get; }

    internal Stack<IEnumerator> Stack { get; } = new(2);

    internal CoroutineWait Wait;

    internal double ResumeAt;

    internal int ResumeFrame;

    internal object? WaitingOn;

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

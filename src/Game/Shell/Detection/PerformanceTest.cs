using Engine;

/// <summary>One short measurement of the device; a score of 100 means as fast as wanted.</summary>
public abstract class PerformanceTest : Behaviour
{
    public delegate void CalcOfResults(float result, PerformanceTest test);

    /// <summary>Set in scene data: this test's result is not counted.</summary>
    public bool IsNotReturnResults;

    /// <summary>Seconds, set in scene data.</summary>
    public float DetectingTime;

    public float Result;

    public bool IsEnd { get; protected set; }

    public event CalcOfResults? EndTestingEvent;

    /// <summary>Starts the test.</summary>
    public abstract void Init();

    public virtual float GetResult() => Result;

    /// <summary>Finishes the test and reports its result.</summary>
    public abstract void EndTesting();

    protected void CallEndTestingEvent(float result, PerformanceTest test)
    {
        IsEnd = true;
        EndTestingEvent?.Invoke(result, test);
    }
}

using Engine;

/// <summary>Scores the average frame rate over <see cref="PerformanceTest.DetectingTime"/> as a percentage of <see cref="MaxFps"/>.</summary>
public sealed class FpsTest : PerformanceTest
{
    public float MaxFps = 58f;

    private float timer;
    private float sumFps;
    private float fpsCounter;
    private float fps;
    private float absFps;
    private bool isInit;

    public override void Init()
    {
        timer = DetectingTime;
        sumFps = 0f;
        fpsCounter = 0f;
        isInit = true;
    }

    protected override void Update()
    {
        if (!isInit)
        {
            return;
        }
        float delta = Time.DeltaTime;
        timer -= delta;
        if (timer <= 0f)
        {
            isInit = false;
            EndTesting();
            return;
        }
        // A frame without elapsed time says nothing about the rate.
        if (delta <= 0f)
        {
            return;
        }
        fps = 1f / delta;
        sumFps += fps;
        fpsCounter++;
        absFps = sumFps / fpsCounter;
    }

    public override void EndTesting()
    {
        Result = 100f / MaxFps * absFps;
        CallEndTestingEvent(Result, this);
    }
}

/// <summary>Tests that run together; the next group starts when all of them have ended.</summary>
[Serializable]
public sealed class TestGroup
{
    public string Name = "";
    public PerformanceTest[] PerformanceTests = Array.Empty<PerformanceTest>();
}

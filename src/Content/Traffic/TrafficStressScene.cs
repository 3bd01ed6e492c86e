using Engine;

namespace Content.Traffic;

/// <summary>
/// The gameplay city with traffic at the pool's cap, 100 cars and 100 pedestrians, and the camera driven round a
/// fixed loop of streets, for the frame rate under the heaviest traffic.
/// </summary>
[Scene("traffic-stress")]
public static class TrafficStressScene
{
    public const int Limit = 100;

    public static void Build()
    {
        GamePlayScene.Build();
        new GameObject("Traffic stress route").AddComponent<TrafficStressRoute>().Limit = Limit;
    }
}

public sealed partial class BikeControl
{
    /// <summary>What both wheel colliders of the bike are given: radius, mass and suspension travel (metres).</summary>
    [Serializable]
    public sealed class WheelSetting
    {
        public float Radius = 0.3f;
        public float Weight = 1000f;
        public float Distance = 0.2f;
    }
}

using Engine;

public sealed partial class BikeControl
{
    /// <summary>The wheel meshes and the axles that carry them.</summary>
    [Serializable]
    public sealed class ConnectWheel
    {
        public Transform? wheelFront;
        public Transform? wheelBack;
        public Transform? AxleFront;
        public Transform? AxleBack;
    }
}

using System.Numerics;

public sealed partial class Skidmarks
{
    /// <summary>One point of a mark strip, linked to the point before it.</summary>
    [Serializable]
    public sealed class markSection
    {
        public Vector3 pos;
        public Vector3 normal;
        public Vector4 tangent;
        public Vector3 posl;
        public Vector3 posr;
        public float intensity;
        public int lastIndex;
    }
}

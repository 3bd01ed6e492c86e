using Engine.Audio;

namespace KorrGame.GlobalComponent;

public sealed partial class PointSoundManager
{
    /// <summary>The clips of one sound kind, one drawn per play, at the kind's volume.</summary>
    [Serializable]
    public sealed class SoundKind
    {
        public TypeOfSound Type;
        public AudioClip[] Clips = [];
        public float Volume = 1f;
    }
}

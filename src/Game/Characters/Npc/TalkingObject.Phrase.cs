using Engine.Audio;

namespace KorrGame.Character;

public partial class TalkingObject
{
    /// <summary>The voice lines of one kind and the chance that a chosen line is actually spoken.</summary>
    [Serializable]
    public sealed class Phrase
    {
        public PhraseType Type;
        public List<AudioClip?> Clips = new();

        /// <summary>0 to 1.</summary>
        public float ChanceToProc;
    }
}

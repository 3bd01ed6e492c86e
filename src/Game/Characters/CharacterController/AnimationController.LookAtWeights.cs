namespace KorrGame.Character.CharacterController;

public partial class AnimationController
{
    /// <summary>How strongly body, head and eyes turn to the look point.</summary>
    [Serializable]
    public sealed class LookAtWeights
    {
        public float weight = 1f;
        public float bodyWeight = 0.2f;
        public float headWeight = 2.5f;
        public float eyesWeight;
        public float clampWeight = 0.5f;
    }
}

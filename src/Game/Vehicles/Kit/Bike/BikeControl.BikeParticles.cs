/*
 * Supplies the template for each wheel's smoke and the two particle systems for boosting.
 */
using Engine;
using Engine.Rendering;

public sealed partial class BikeControl
{
    [Serializable]
    public sealed class BikeParticles
    {
        public GameObject? brakeParticleTemplate;
        public ParticleSystem? shiftParticle1;
        public ParticleSystem? shiftParticle2;
    }
}

using Engine;
using Engine.Rendering;

public sealed partial class VehicleControl
{
    [Serializable]
    public sealed class CarParticles
    {
        /// <summary>Skid smoke; each wheel gets its own copy the first time it touches the ground.</summary>
        public GameObject? brakeParticleTemplate;

        public ParticleSystem? shiftParticle1;
        public ParticleSystem? shiftParticle2;
    }
}

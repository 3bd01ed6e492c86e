using System.Numerics;
using KorrGame.Character.Utils;

namespace KorrGame.Character.Events;

public sealed partial class CameraEvent
{
    /// <summary>
    /// A smooth change of one parameter of one set: written into the configuration the zone changed, or, for a
    /// tween started from outside, into the current camera mode's configuration at each write.
    /// </summary>
    public abstract class ITween
    {
        public string mode = string.Empty;
        public string key = string.Empty;
        public float time;
        public float timeout;
        internal Config.Config? target;

        public abstract void Interpolate(float t);

        /// <summary>Where the next write goes; none while no camera mode has a configuration.</summary>
        protected Config.Config? Target => target is not null && target.IsAlive ? target : CameraManager.Instance.GetCameraMode()?.Configuration;
    }

    public sealed class FloatTween : ITween
    {
        public float t0;
        public float t1;

        public override void Interpolate(float t) => Target?.SetFloat(mode, key, Interpolation.LerpS(t0, t1, t));
    }

    public sealed class Vector2Tween : ITween
    {
        public Vector2 t0;
        public Vector2 t1;

        public override void Interpolate(float t) => Target?.SetVector2(mode, key, Interpolation.LerpS(t0, t1, t));
    }

    public sealed class Vector3Tween : ITween
    {
        public Vector3 t0;
        public Vector3 t1;

        public override void Interpolate(float t) => Target?.SetVector3(mode, key, Interpolation.LerpS(t0, t1, t));
    }
}

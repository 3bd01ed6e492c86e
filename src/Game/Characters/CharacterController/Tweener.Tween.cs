using Engine;

namespace KorrGame.Character.CharacterController;

public sealed partial class Tweener
{
    /// <summary>One running move or turn.</summary>
    public abstract class Tween(Transform movedObject, float time, OnFinish? callback)
    {
        public Transform MovedObject = movedObject;
        public float Time = time;
        public float Timeout;
        public OnFinish? callback = callback;

        /// <summary>Summed fixed steps fall short of the time by rounding; this much short counts as done.</summary>
        private const float Rounding = 1e-5f;

        /// <summary>The time is up: the object stands at the target.</summary>
        public bool Finished => Timeout >= Time - Rounding;

        /// <summary>Share of the time elapsed, within [0, 1].</summary>
        protected float Progress => Finished ? 1f : Mathf.Clamp01(Timeout / Time);

        /// <summary>Advances by one step and places the object.</summary>
        public abstract void Update(float dt);
    }
}

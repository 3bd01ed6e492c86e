using Engine;

namespace KorrGame.GlobalComponent;

public sealed partial class PoolManager
{
    /// <summary>One pool's configuration: its template, sizes, holder and in-use count.</summary>
    public sealed class PoolConfig
    {
        public GameObject Template = null!;

        /// <summary>Copies created when the pool is set up.</summary>
        public int InitialCount = DefaultInitialCount;

        /// <summary>Upper bound of objects in use.</summary>
        public int MaximumCount = 100;

        /// <summary>The template's IInitable component types, in component order.</summary>
        public List<Type> InitableComponents = new();

        internal GameObject wrapper = null!;
        internal int itemsInUse;

        /// <summary>The pool's holder object.</summary>
        public GameObject Wrapper
        {
            get => wrapper;
            internal set => wrapper = value;
        }

        /// <summary>Objects of this pool currently taken.</summary>
        public int ItemsInUse => itemsInUse;
    }
}

namespace Engine.Physics;

/// <summary>Which of the 32 layers collide with which; every pair collides until told otherwise.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly int[] _masks = new int[32];

    public LayerCollisionMatrix() => Array.Fill(_masks, ~0);

    public bool Collides(int a, int b) => (_masks[a] & (1 << b)) != 0;

    /// <summary>The layers that layer <paramref name="layer"/> collides with.</summary>
    public int MaskOf(int layer) => _masks[layer];

    public void Ignore(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            _masks[a] &= ~(1 << b);
            _masks[b] &= ~(1 << a);
        }
        else
        {
            _masks[a] |= 1 << b;
            _masks[b] |= 1 << a;
        }
    }

    private static void Check(int layer)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");
        }
    }
}

namespace Engine.Physics;

/// <summary>Which of the 32 layers collide with which; symmetric, all pairs collide at first.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] _collidesWith = new int[32];

    public LayerCollisionMatrix() => Reset();

    /// <summary>Raised after a pair changes, so that existing contacts can be dropped.</summary>
    public event Action? Changed;

    public void Reset()
    {
        Array.Fill(_collidesWith, ~0);
        Changed?.Invoke();
    }

    public void Ignore(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA);
        Check(layerB);
        var before = _collidesWith[layerA];
        if (ignore)
        {
            _collidesWith[layerA] &= ~(1 << layerB);
            _collidesWith[layerB] &= ~(1 << layerA);
        }
        else
        {
            _collidesWith[layerA] |= 1 << layerB;
            _collidesWith[layerB] |= 1 << layerA;
        }
        if (before != _collidesWith[layerA]) Changed?.Invoke();
    }

    public bool IsIgnored(int layerA, int layerB) => !Collides(layerA, layerB);

    public bool Collides(int layerA, int layerB) => (_collidesWith[layerA & 31] & (1 << (layerB & 31))) != 0;

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public int MaskFor(int layer) => _collidesWith[layer & 31];

    private static void Check(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
    }
}

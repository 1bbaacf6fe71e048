namespace VolleyLane.Engine.Physics;

/// <summary>
/// The 32 physics layers: their names and the collision matrix. Layer 0 is "Default"; the others are
/// unnamed until content names them. Every pair of layers collides until told otherwise; the matrix
/// governs contacts and trigger overlaps alike, while queries use layer masks instead. A scene object's
/// layer number is taken modulo 32, as masks have 32 bits.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int AllLayers = -1;
    public const int Default = 0;

    private readonly string[] _names = new string[Count];
    private readonly uint[] _collides = new uint[Count];
    private readonly Action _matrixChanged;

    internal PhysicsLayers(Action matrixChanged)
    {
        _matrixChanged = matrixChanged;
        Array.Fill(_names, string.Empty);
        Array.Fill(_collides, uint.MaxValue);
        _names[Default] = "Default";
    }

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The layer's name, empty when unnamed.</summary>
    public string LayerToName(int layer) => _names[Check(layer)];

    /// <summary>Names a layer; an empty name clears it. Two layers cannot share a name.</summary>
    public void SetName(int layer, string name)
    {
        Check(layer);
        ArgumentNullException.ThrowIfNull(name);
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"Layer {existing} is already named \"{name}\".", nameof(name));
        }

        _names[layer] = name;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    public void IgnoreCollision(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA);
        Check(layerB);
        if (ignore)
        {
            _collides[layerA] &= ~(1u << layerB);
            _collides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _collides[layerA] |= 1u << layerB;
            _collides[layerB] |= 1u << layerA;
        }

        _matrixChanged();
    }

    public bool GetIgnoreCollision(int layerA, int layerB) => !Collide(Check(layerA), Check(layerB));

    internal static bool InMask(int layerMask, int layer) => (layerMask & (1 << (layer & 31))) != 0;

    /// <summary>The layers a collider on this layer pairs with, as a mask.</summary>
    internal uint CollisionMask(int layer) => _collides[layer & 31];

    internal bool Collide(int layerA, int layerB) => (_collides[layerA & 31] & (1u << (layerB & 31))) != 0;

    private static int Check(int layer) =>
        layer is >= 0 and < Count ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
}

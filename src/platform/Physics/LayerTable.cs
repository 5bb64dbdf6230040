namespace Platform.Physics;

/// <summary>
/// The project's 32 physics layers by name and which of them collide. Colliders on a layer that collides with
/// nothing ("UI" by default) serve ray casts only and never enter a physics world.
/// </summary>
public sealed class LayerTable
{
    public const int Count = 32;

    private readonly string[] _names = new string[Count];
    private readonly uint[] _collides = new uint[Count];

    public LayerTable()
    {
        Array.Fill(_names, string.Empty);
        Array.Fill(_collides, uint.MaxValue);
    }

    /// <summary>The table every physics world of the game uses.</summary>
    public static LayerTable project { get; } = CreateDefault();

    /// <summary>Grows whenever the collision matrix changes, so that worlds know to rebuild.</summary>
    public int version { get; private set; }

    public static LayerTable CreateDefault()
    {
        var table = new LayerTable();
        table.SetName(0, "Default");
        table.SetName(1, "TransparentFX");
        table.SetName(2, "Ignore Raycast");
        table.SetName(4, "Water");
        table.SetName(5, "UI");
        table.SetName(8, "Walls");
        table.SetName(9, "Ball");
        for (var i = 0; i < Count; i++)
        {
            table.SetCollision(5, i, false);
        }

        return table;
    }

    public string LayerToName(int layer) => (uint)layer < Count ? _names[layer] : string.Empty;

    /// <summary>The index of the named layer, or −1 when no layer has that name.</summary>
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

    public void SetName(int layer, string name)
    {
        CheckLayer(layer);
        _names[layer] = name ?? string.Empty;
    }

    public bool GetCollision(int layerA, int layerB)
    {
        if ((uint)layerA >= Count || (uint)layerB >= Count)
        {
            return false;
        }

        return (_collides[layerA] & (1u << layerB)) != 0;
    }

    public void SetCollision(int layerA, int layerB, bool collide)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (GetCollision(layerA, layerB) == collide)
        {
            return;
        }

        if (collide)
        {
            _collides[layerA] |= 1u << layerB;
            _collides[layerB] |= 1u << layerA;
        }
        else
        {
            _collides[layerA] &= ~(1u << layerB);
            _collides[layerB] &= ~(1u << layerA);
        }

        version++;
    }

    /// <summary>The layers that collide with <paramref name="layer"/>, as a bit mask.</summary>
    public int GetCollisionMask(int layer) => (uint)layer < Count ? unchecked((int)_collides[layer]) : 0;

    public bool CollidesWithAny(int layer) => (uint)layer < Count && _collides[layer] != 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }
}

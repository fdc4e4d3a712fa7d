using Engine;

/// <summary>
/// One unit kind as the catalogue authors it: its key, display name, strength and look. Kinds are
/// told apart by <see cref="Specifier"/> alone (ordinal text equality), because pools, merges and
/// the saved party all key on it; two objects with the same specifier are the same kind.
/// </summary>
public sealed class CharacterKind
{
    public CharacterKind(string specifier, string name, float power = 10f, bool isBoss = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(specifier);
        Specifier = specifier;
        Name = name ?? "";
        Power = power;
        IsBoss = isBoss;
    }

    /// <summary>The kind's key. It never contains "," or ".", which separate the saved party's entries.</summary>
    public string Specifier { get; }
    public string Name { get; }
    public float Power { get; }
    public bool IsBoss { get; }
    /// <summary>Main colour of the figure (clothes); the palette tells the two armies apart.</summary>
    public Color Color { get; init; } = new(0.6f, 0.6f, 0.6f);
    /// <summary>Colour of the belt and trim.</summary>
    public Color Accent { get; init; } = new(0.9f, 0.9f, 0.9f);
    /// <summary>Size of the figure; higher tiers stand taller.</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>The kind a defeated boss of this kind hands to the player: the specifier up to its first "_".</summary>
    public string BossKey => BossKeyOf(Specifier);

    public bool IsKind(string specifier) => string.Equals(Specifier, specifier, StringComparison.Ordinal);

    public static string BossKeyOf(string specifier)
    {
        int cut = specifier.IndexOf('_');
        return cut < 0 ? specifier : specifier[..cut];
    }

    public override string ToString() => Specifier;
}

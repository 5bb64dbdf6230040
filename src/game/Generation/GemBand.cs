namespace Tarnwick.Generation;

/// <summary>The share of winning headings that collect all of one gem layout, as a closed range of fractions above 0.</summary>
public readonly record struct GemBand(double Low, double High)
{
    public static GemBand Of(HoleDifficulty difficulty) => difficulty switch
    {
        HoleDifficulty.Easy => new GemBand(0.5, 0.9),
        HoleDifficulty.Medium => new GemBand(0.25, 0.5),
        _ => new GemBand(0.08, 0.25),
    };

    public bool Holds(double share) => share > 0 && share >= Low - 1e-9 && share <= High + 1e-9;
}

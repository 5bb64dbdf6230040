namespace Tarnwick.Generation;

/// <summary>One placed gem layout: its gems' centres and the share of winning headings that collect them all.</summary>
public sealed record GemLayout(IReadOnlyList<double[]> Gems, double Share);

namespace Tarnwick.Charts;

/// <summary>One series of rings on a force chart: its legend and the points it rings.</summary>
public sealed record ForceChartMarks(string Label, double[] Angles, double[] Impulses);

namespace Tarnwick.Charts;

/// <summary>What a force chart shows, in plain numbers: the chart knows nothing of levels or settings.</summary>
public sealed record ForceChartData(string Title, double[] WinAngles, double[] WinImpulses, double[] MissAngles, double Floor, double Bottom, double Top);

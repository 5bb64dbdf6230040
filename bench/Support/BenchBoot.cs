using Platform.Content;
using Tarnwick.App;

namespace Tarnwick.Bench.Support;

/// <summary>The game's own session over the shipped content: every benchmark that loads content boots through it, as the game does.</summary>
internal static class BenchBoot
{
    public static GameSession Session { get; } = new(ContentRoot.Find());
}

namespace game.Tests.Content;

/// <summary>The shipped course.</summary>
internal static class Course
{
    /// <summary>Every level's scene, in play order.</summary>
    public static readonly string[] Scenes = [.. Enumerable.Range(1, 9).Select(n => $"level-{n:00}")];
}

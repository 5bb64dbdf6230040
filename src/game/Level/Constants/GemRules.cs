namespace Tarnwick.Constants;

/// <summary>How many gems make "all the gems": a gem layout holds three, and the popup, the key and the course card count out of it.</summary>
public static class GemRules
{
    public const int AllGems = 3;
}

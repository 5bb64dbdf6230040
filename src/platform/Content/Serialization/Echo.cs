namespace Platform.Content.Serialization;

/// <summary>Content text quoted back in an error, cut so that a huge value can't bury the message.</summary>
internal static class Echo
{
    public const int MaxLength = 80;

    public static string Cut(string text) =>
        text.Length <= MaxLength ? text : string.Concat(text.AsSpan(0, MaxLength), $"… ({text.Length} characters)");
}

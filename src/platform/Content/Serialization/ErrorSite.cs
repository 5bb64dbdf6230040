namespace Platform.Content.Serialization;

/// <summary>A place in a content file that an error can name after the file's JSON is gone.</summary>
internal readonly record struct ErrorSite(string File, string JsonPath)
{
    public ContentException Error(string reason, Exception? inner = null) => new(File, JsonPath, reason, inner);
}

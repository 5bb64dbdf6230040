namespace Platform.Content;

/// <summary>
/// Bad content: names the file (relative to the content folder), the JSON path inside it and what is wrong.
/// Raised at load, so that no bad content reaches play.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string reason, Exception? inner = null)
        : base($"{file}: {jsonPath}: {reason}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Reason = reason;
    }

    public string File { get; }

    public string JsonPath { get; }

    public string Reason { get; }
}

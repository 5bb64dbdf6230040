namespace Platform.Content;

/// <summary>
/// Bad content: names the file (relative to the content folder), the JSON path inside it and what is wrong.
/// When the file was reached through a reference in another file, that field is named too. Raised at load,
/// so that no bad content reaches play.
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

    private ContentException(ContentException error, string referrerFile, string referrerPath)
        : base($"{referrerFile}: {referrerPath}: refers to '{error.File}', which is bad: {error.Message}", error)
    {
        File = error.File;
        JsonPath = error.JsonPath;
        Reason = error.Reason;
        ReferrerFile = referrerFile;
        ReferrerJsonPath = referrerPath;
    }

    public string File { get; }

    public string JsonPath { get; }

    public string Reason { get; }

    /// <summary>The file whose field points at <see cref="File"/>, when the error was reached through a reference.</summary>
    public string? ReferrerFile { get; }

    /// <summary>The JSON path of that field in <see cref="ReferrerFile"/>.</summary>
    public string? ReferrerJsonPath { get; }

    /// <summary>The same error, also naming the field that points at its file; the innermost reference is the one kept.</summary>
    internal ContentException ReferencedFrom(string file, string jsonPath) =>
        ReferrerFile != null || file == File ? this : new ContentException(this, file, jsonPath);
}

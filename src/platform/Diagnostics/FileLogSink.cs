using System.Globalization;
using System.Text;
using Platform.Storage;

namespace Platform.Diagnostics;

/// <summary>
/// Writes every line to a file, by default <c>log.txt</c> in the user's config folder. The previous run's
/// file is kept beside it as <c>log.previous.txt</c>. Each line is flushed, so a crash loses nothing written.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "log.txt";

    private readonly StreamWriter _writer;
    private readonly object _lock = new();
    private bool _disposed;

    public FileLogSink(string? filePath = null)
    {
        FilePath = Path.GetFullPath(filePath ?? DefaultPath);
        var folder = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(folder);
        if (File.Exists(FilePath))
        {
            File.Move(FilePath, Path.Combine(folder, Path.GetFileNameWithoutExtension(FilePath) + ".previous" + Path.GetExtension(FilePath)), overwrite: true);
        }

        _writer = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }

    public static string DefaultPath => Path.Combine(ConfigFolder.Path, DefaultFileName);

    /// <summary>Opens the log file, or says why not in the log and gives null: a game without a log file still runs.</summary>
    public static FileLogSink? TryOpen(string? filePath = null)
    {
        try
        {
            return new FileLogSink(filePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The log file '{0}' couldn't be opened: {1}", filePath ?? DefaultPath, exception.Message);
            return null;
        }
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = level == LogLevel.Warning ? $"{stamp} [warning] {message}" : $"{stamp} {message}";
        lock (_lock)
        {
            if (!_disposed)
            {
                _writer.WriteLine(line);
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            if (!_disposed)
            {
                _disposed = true;
                _writer.Dispose();
            }
        }
    }
}

namespace Platform.Storage;

/// <summary>The user's configuration folder for the game: <c>$XDG_CONFIG_HOME/tarnwick</c>, else <c>~/.config/tarnwick</c>.</summary>
public static class ConfigFolder
{
    public const string AppFolderName = "tarnwick";

    public static string Path =>
        Resolve(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>A relative <c>XDG_CONFIG_HOME</c> is ignored, as the base-directory convention asks.</summary>
    public static string Resolve(string? xdgConfigHome, string home)
    {
        var baseFolder = !string.IsNullOrEmpty(xdgConfigHome) && System.IO.Path.IsPathRooted(xdgConfigHome)
            ? xdgConfigHome
            : System.IO.Path.Combine(home, ".config");
        return System.IO.Path.Combine(baseFolder, AppFolderName);
    }
}

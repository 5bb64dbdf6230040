using Platform.Content;
using Tarnwick.Contexts;

namespace Tarnwick.App;

/// <summary>Everything the game's content may name: the runtime's own types, the game's and the meta features'.</summary>
public static class GameContent
{
    private static readonly object _lock = new();
    private static bool _registered;

    /// <summary>Finds the content folder; when there is none, says so on the console for the verb to exit with 1.</summary>
    public static bool TryFindRoot([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ContentRoot? root)
    {
        try
        {
            root = ContentRoot.Find();
            return true;
        }
        catch (DirectoryNotFoundException missing)
        {
            Console.Error.WriteLine(missing.Message);
            root = null;
            return false;
        }
    }

    public static void Register()
    {
        lock (_lock)
        {
            if (_registered)
            {
                return;
            }

            PlatformContent.Register();
            // Each assembly's list is written at build time: nothing is searched for, so a trimmed build loses none of it.
            Quill.Utils.ContentRegistry.Register();
            Tarnwick.Game.ContentRegistry.Register();
            Quill.Hyper.ContentRegistry.Register();
            Tarnwick.ContentRegistry.Register();
            _registered = true;
        }
    }
}

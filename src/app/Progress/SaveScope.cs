using Platform.Storage;

namespace Tarnwick.App.Progress;

/// <summary>
/// Makes one change of several records one write of the store: a stop can then only lose the whole change,
/// never keep half of it (a sequence paid while its claim is not yet saved would be paid again).
/// </summary>
public sealed class SaveScope
{
    private readonly PreferenceStore _store;
    private int _depth;

    public SaveScope(PreferenceStore store)
    {
        _store = store;
    }

    public void Run(Action change)
    {
        if (_depth > 0 || !_store.AutoSave)
        {
            RunNested(change);
            return;
        }

        _store.AutoSave = false;
        try
        {
            RunNested(change);
        }
        finally
        {
            _store.AutoSave = true;
            _store.Save();
        }
    }

    private void RunNested(Action change)
    {
        _depth++;
        try
        {
            change();
        }
        finally
        {
            _depth--;
        }
    }
}

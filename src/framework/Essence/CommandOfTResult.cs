namespace Quill.Essence;

/// <summary>A command without argument whose run yields a task of its result.</summary>
public abstract class Command<TResult> : CommandBase
{
    private readonly TaskCompletionSource<TResult> _source = new();

    public Task<TResult> Run()
    {
        OnCommandRun();
        return _source.Task;
    }

    protected abstract void OnCommandRun();

    /// <summary>Completes the task, then disposes the command; a second resolve fails.</summary>
    protected void Resolve(TResult result)
    {
        _source.SetResult(result);
        Dispose();
    }
}

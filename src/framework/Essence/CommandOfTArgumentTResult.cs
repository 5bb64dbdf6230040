namespace Quill.Essence;

/// <summary>A command run with an argument whose run yields a task of its result.</summary>
public abstract class Command<TArgument, TResult> : CommandBase
{
    private readonly TaskCompletionSource<TResult> _source = new();

    public Task<TResult> Run(TArgument argument)
    {
        OnCommandRun(argument);
        return _source.Task;
    }

    protected abstract void OnCommandRun(TArgument cell);

    /// <summary>Completes the task, then disposes the command; a second resolve fails.</summary>
    protected void Resolve(TResult result)
    {
        _source.SetResult(result);
        Dispose();
    }
}

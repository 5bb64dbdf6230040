namespace Quill.Async;

/// <summary>A task wait whose result the routine reads after it.</summary>
public class TaskYieldInstruction<T> : TaskYieldInstruction
{
    public TaskYieldInstruction(Task<T> task)
        : base(task)
    {
        Task = task;
    }

    public new Task<T> Task { get; }

    public T Result => Task.Result;
}

using System.Runtime.ExceptionServices;
using Platform.Scenes;

namespace Quill.Async;

/// <summary>Lets a frame routine wait for a task; a failed task's failure is raised when the wait is polled.</summary>
public class TaskYieldInstruction : CustomYieldInstruction
{
    public TaskYieldInstruction(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        Task = task;
    }

    public Task Task { get; }

    public override bool keepWaiting
    {
        get
        {
            if (Task.IsFaulted)
            {
                var failure = Task.Exception!.InnerExceptions.Count == 1 ? Task.Exception.InnerException! : Task.Exception;
                ExceptionDispatchInfo.Capture(failure).Throw();
            }

            if (Task.IsCanceled)
            {
                // A cancelled task has no result to go on with: the wait fails like a failed task.
                throw new TaskCanceledException(Task);
            }

            return !Task.IsCompleted;
        }
    }
}

/*
 * Wraps tasks as yield instructions; the generic overload keeps the result readable.
 */
namespace Quill.Async;

public static class TaskYieldInstructionExtension
{
    public static TaskYieldInstruction AsCoroutine(this Task task) => new(task);

    public static TaskYieldInstruction<T> AsCoroutine<T>(this Task<T> task) => new(task);
}

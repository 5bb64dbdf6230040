namespace Quill.Essence;

/// <summary>An event key: told apart from every other key by its random hash alone.</summary>
public interface IEvent
{
    int hash { get; }
}

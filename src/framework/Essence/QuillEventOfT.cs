namespace Quill.Essence;

/// <summary>An event key whose dispatch carries one value of type T.</summary>
public class QuillEvent<T> : QuillEventBase
{
    public QuillEvent(bool isCrossContext = false)
        : base(isCrossContext)
    {
    }
}

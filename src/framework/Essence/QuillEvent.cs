namespace Quill.Essence;

/// <summary>An event key without payload.</summary>
public class QuillEvent : QuillEventBase
{
    public QuillEvent(bool isCrossContext = false)
        : base(isCrossContext)
    {
    }
}

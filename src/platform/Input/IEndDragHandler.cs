namespace Platform.Input;

/// <summary>The pointer was released at the end of a drag.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

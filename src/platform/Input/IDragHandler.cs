namespace Platform.Input;

/// <summary>Each step of a drag that moved; the event's delta is the movement of that step.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

namespace Fistline.Engine.UI;

/// <summary>Told when the pointer goes down on the object (or a child that passes it up).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

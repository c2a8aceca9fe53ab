namespace Fistline.Engine.UI;

/// <summary>Told when the pointer is released over the object it went down on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

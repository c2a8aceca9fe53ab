using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Menus.Settings;

/// <summary>
/// Gives labels and pictures one material and lets touches pass through them, so that only the
/// buttons catch touches. Applied at start and every frame.
/// </summary>
public sealed class AssignMaterialToUIElements : EveryFrameUiPass
{
    public List<Text> Texts = new();
    public List<Image> Images = new();
    public List<Button> Buttons = new();
    public Material? UIDefaultMaterial;

    protected override void Apply()
    {
        foreach (var text in Texts)
        {
            text.material = UIDefaultMaterial;
            text.raycastTarget = false;
        }

        foreach (var image in Images)
        {
            image.material = UIDefaultMaterial;
            image.raycastTarget = false;
        }

        foreach (var button in Buttons)
        {
            if (!button.IsDestroyed && button.gameObject.GetComponent<Image>() is { } face)
            {
                face.raycastTarget = true;
            }
        }
    }
}

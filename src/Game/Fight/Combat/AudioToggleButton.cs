using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Fight.Combat;

/// <summary>A sound or music button's picture: on or off, swapped by <see cref="ToggleSprite"/>.</summary>
public sealed class AudioToggleButton : Component
{
    public bool isOn = true;
    public Image? image;
    public string? onSprite;
    public string? offSprite;

    public void ToggleSprite()
    {
        isOn = !isOn;
        Show();
    }

    protected override void Start() => Show();

    private void Show()
    {
        if (image is not null)
        {
            image.sprite = isOn ? onSprite : offSprite;
        }
    }
}

using Fistline.Engine.Core;

namespace Fistline.Game.Fight;

/// <summary>Shows one object exactly while another is hidden, so a space on a screen is never left empty.</summary>
public sealed class StandIn : Component
{
    public GameObject? original;
    public GameObject? standIn;

    protected override void LateUpdate()
    {
        if (original is null || standIn is null)
        {
            return;
        }

        var show = !original.activeSelf;
        if (standIn.activeSelf != show)
        {
            standIn.SetActive(show);
        }
    }
}

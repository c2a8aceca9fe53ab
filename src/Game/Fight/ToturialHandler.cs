using Fistline.Engine.Core;
using Fistline.Engine.Physics;

namespace Fistline.Game.Fight;

/// <summary>The first fight's hint hand-over: when the object tagged "Hand" arrives, the joystick hint gives way to the punch-button hint.</summary>
public sealed class ToturialHandler : Component
{
    public const string HandTag = "Hand";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(HandTag))
        {
            return;
        }

        GameController.instance?.JoyStickHand?.SetActive(false);
        GameController.instance?.PunchHand?.SetActive(true);
        other.gameObject.SetActive(false);
    }
}

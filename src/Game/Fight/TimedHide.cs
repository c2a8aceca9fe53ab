using Fistline.Engine;
using Fistline.Engine.Core;

namespace Fistline.Game.Fight;

/// <summary>Hides its object a while (game time) after it is shown: round banners and captions.</summary>
public sealed class TimedHide : Component
{
    public float seconds = 2f;

    private float _hideAt;

    protected override void OnEnable() => _hideAt = Time.time + seconds;

    protected override void Update()
    {
        if (Time.time >= _hideAt)
        {
            gameObject.SetActive(false);
        }
    }
}

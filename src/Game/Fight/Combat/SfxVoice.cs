using Fistline.Engine;
using Fistline.Engine.Audio;
using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Combat;

/// <summary>A positional sound placed by the sound player; it hands itself back once its clip has played.</summary>
public sealed class SfxVoice : Component
{
    public AudioSource? source;
    public AudioPlayer? owner;

    /// <summary>Game seconds until the sound ends (infinite while looping).</summary>
    public float remaining;

    protected override void Update()
    {
        if (float.IsPositiveInfinity(remaining))
        {
            return;
        }

        remaining -= Time.deltaTime;
        if (remaining <= 0)
        {
            source?.Stop();
            if (owner is null || owner.IsDestroyed)
            {
                GameObject.Destroy(gameObject);
            }
            else
            {
                owner.Return(this);
            }
        }
    }
}

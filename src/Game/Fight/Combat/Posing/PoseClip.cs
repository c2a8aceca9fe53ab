using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Rig;

namespace Fistline.Game.Fight.Combat.Posing;

/// <summary>
/// The poses a fighter goes through in one animator state, keyed over the state's normalized time
/// and eased between keys. A looping clip's last key should match its first.
/// </summary>
public sealed class PoseClip
{
    private readonly PoseKey[] _keys;

    public PoseClip(string name, params PoseKey[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException($"Pose clip '{name}' has no keys.", nameof(keys));
        }

        Name = name;
        _keys = keys.OrderBy(k => k.time).ToArray();
    }

    public string Name { get; }

    public ReadOnlySpan<PoseKey> Keys => _keys;

    /// <summary>The pose at the normalized time (wrapped into 0..1 for a loop, clamped otherwise).</summary>
    public HumanoidPose Sample(float time, bool loop)
    {
        var t = loop ? time - MathF.Floor(time) : Math.Clamp(time, 0f, 1f);
        var keys = _keys;
        if (t <= keys[0].time)
        {
            return keys[0].pose;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.time - a.time;
                var u = span > 0 ? (t - a.time) / span : 1f;
                u = u * u * (3f - (2f * u)); // ease in and out of every key
                return HumanoidPose.Lerp(a.pose, b.pose, u);
            }
        }

        return keys[^1].pose;
    }
}

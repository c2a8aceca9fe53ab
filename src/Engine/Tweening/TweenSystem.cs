using Fistline.Engine.Core;

namespace Fistline.Engine.Tweening;

/// <summary>Advances the running tweens once a frame, after the frame updates.</summary>
public sealed class TweenSystem
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new();

    internal TweenSystem(World world)
    {
        _world = world;
    }

    /// <summary>How many tweens are running.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (!t.IsDead)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal World World => _world;

    internal Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    internal int KillTweensOf(object target)
    {
        var killed = 0;
        foreach (var t in _tweens)
        {
            if (!t.IsDead && t.BelongsTo(target))
            {
                t.Kill();
                killed++;
            }
        }

        return killed;
    }

    internal void Update()
    {
        if (_tweens.Count == 0)
        {
            return;
        }

        var time = _world.Time;
        var frame = time.frameCount;
        var gameDelta = time.deltaTime;
        var realDelta = time.unscaledDeltaTime;
        var anyDead = false;

        // Tweens made during the walk (in a completion) are past the count and wait for the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.CreatedFrame != frame)
            {
                tween.Advance(gameDelta, realDelta);
            }

            anyDead |= tween.IsDead;
        }

        if (anyDead)
        {
            // By hand, from the end: a predicate would be made the first time a tween ends.
            for (var i = _tweens.Count - 1; i >= 0; i--)
            {
                if (_tweens[i].IsDead)
                {
                    _tweens.RemoveAt(i);
                }
            }
        }
    }
}

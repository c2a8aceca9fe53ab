using Fistline.Engine.Core;
using Fistline.Engine.Logging;
using Fistline.Engine.UI;

namespace Fistline.Engine.Tweening;

/// <summary>
/// A value moving to an end value over a duration, or a call after a delay. A tween advances with
/// game time (time scale 0 halts it) unless told to ignore the time scale; it starts advancing on
/// the frame after it was made, takes its start value then, lands exactly on its end value after
/// its duration and calls its completion once. A tween whose target or linked object is destroyed
/// ends quietly, without its completion.
/// </summary>
public sealed class Tween
{
    private readonly Func<float>? _get;
    private readonly Action<float>? _set;
    private readonly float _to;
    private float _from;
    private bool _started;
    private Action? _onComplete;
    private object? _target;
    private GameObject? _link;

    private Tween(World world, Func<float>? get, Action<float>? set, float to, float duration, object? target)
    {
        World = world;
        _get = get;
        _set = set;
        _to = to;
        Duration = duration > 0 && !float.IsNaN(duration) ? duration : 0;
        _target = target;
        CreatedFrame = world.Time.frameCount;
    }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.Linear;

    public bool IgnoresTimeScale { get; private set; }

    /// <summary>Seconds advanced so far (delay included).</summary>
    public double Elapsed { get; private set; }

    /// <summary>Still running: neither completed nor killed.</summary>
    public bool IsActive => !IsDead;

    public bool IsComplete { get; private set; }

    internal World World { get; }

    internal int CreatedFrame { get; }

    internal bool IsDead { get; private set; }

    /// <summary>Tweens an image's fill amount to the value.</summary>
    public static Tween FillAmount(Image image, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        var world = image.gameObject.World ?? World.Require();
        return world.Tweens.Add(new Tween(world, () => image.fillAmount, v => image.fillAmount = v, to, duration, image));
    }

    /// <summary>Tweens any float, read and written through the two functions.</summary>
    public static Tween To(Func<float> get, Action<float> set, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var world = World.Require();
        return world.Tweens.Add(new Tween(world, get, set, to, duration, null));
    }

    /// <summary>Calls the action after the delay in real time (the time scale does not slow or halt it).</summary>
    public static Tween DelayedCall(float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var world = World.Require();
        var tween = new Tween(world, null, null, 0, delay, null) { IgnoresTimeScale = true };
        tween._onComplete = action;
        return world.Tweens.Add(tween);
    }

    /// <summary>Kills every running tween of the target (an image, an object, or what was given to <see cref="SetTarget"/>).</summary>
    public static int KillTweensOf(object target) => World.Require().Tweens.KillTweensOf(target);

    /// <summary>Adds a call made once when the tween completes.</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        IgnoresTimeScale = ignore;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits this long before the tween starts moving.</summary>
    public Tween SetDelay(float delay)
    {
        Delay = delay > 0 ? delay : 0;
        return this;
    }

    /// <summary>Ends the tween quietly when the object is destroyed.</summary>
    public Tween SetLink(GameObject gameObject)
    {
        _link = gameObject;
        return this;
    }

    /// <summary>Names what the tween belongs to, for <see cref="KillTweensOf"/>.</summary>
    public Tween SetTarget(object target)
    {
        _target = target;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDead)
        {
            return;
        }

        if (complete)
        {
            Finish();
        }

        IsDead = true;
    }

    internal bool BelongsTo(object target)
    {
        return ReferenceEquals(_target, target)
            || ReferenceEquals(_link, target)
            || (_target is Component c && ReferenceEquals(c.gameObject, target));
    }

    internal void Advance(float gameDelta, float realDelta)
    {
        if (IsDead)
        {
            return;
        }

        if (TargetGone())
        {
            IsDead = true;
            return;
        }

        Elapsed += IgnoresTimeScale ? realDelta : gameDelta;
        if (Elapsed < Delay)
        {
            return;
        }

        if (!_started)
        {
            _started = true;
            if (_get is not null && !TryRead(out _from))
            {
                return;
            }
        }

        const double tolerance = 1e-5;
        var running = Elapsed - Delay;
        if (running + tolerance >= Duration)
        {
            Finish();
            IsDead = true;
            return;
        }

        if (_set is not null)
        {
            var t = Easing.Apply(Ease, (float)(running / Duration));
            TryWrite(_from + ((_to - _from) * t));
        }
    }

    private void Finish()
    {
        if (IsComplete)
        {
            return;
        }

        IsComplete = true;
        if (_set is not null && !TargetGone() && !TryWrite(_to))
        {
            return;
        }

        var complete = _onComplete;
        _onComplete = null;
        if (complete is null)
        {
            return;
        }

        try
        {
            complete();
        }
        catch (Exception ex)
        {
            Report(ex);
        }
    }

    private bool TargetGone()
    {
        return (_target is Component { IsDestroyed: true })
            || (_target is GameObject { IsDestroyed: true })
            || (_link is { IsDestroyed: true });
    }

    private bool TryRead(out float value)
    {
        try
        {
            value = _get!();
            return true;
        }
        catch (Exception ex)
        {
            value = 0;
            Report(ex);
            return false;
        }
    }

    private bool TryWrite(float value)
    {
        try
        {
            _set!(value);
            return true;
        }
        catch (Exception ex)
        {
            Report(ex);
            return false;
        }
    }

    private void Report(Exception ex)
    {
        IsDead = true;
        World.Log.Engine(LogLevel.Error, $"{ex.GetType().Name} in a tween{TargetName()}: {ex.Message}\n{ex.StackTrace}");
        World.FailureCount++;
    }

    private string TargetName() => _target switch
    {
        Component c when !c.IsDestroyed => $" of '{c.name}'",
        GameObject g => $" of '{g.name}'",
        _ => "",
    };
}

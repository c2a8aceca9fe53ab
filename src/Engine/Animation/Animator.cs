using Fistline.Engine.Core;

namespace Fistline.Engine.Animation;

/// <summary>
/// Plays a controller on its object: parameters set by game code, one current state whose clip
/// time advances each frame with game time × <see cref="speed"/> × the state's speed, the clip
/// events passed in that time (each exactly once, in time order, also across a loop), then at most
/// one transition. Events call the named method on every component of this object. A disabled
/// animator, one on an inactive object, or one at time scale 0 stands still and fires nothing.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>A clip much shorter than a frame skips the loops beyond this many (their events too).</summary>
    private const int MaxLoopsPerUpdate = 16;

    private AnimatorController? _controller;
    private CompiledController? _compiled;
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private int _state;
    private int _cycle;
    private float _phase;
    private bool _entering;
    private int _entries;
    private HashSet<string>? _warned;

    /// <summary>Setting it starts the controller afresh: parameters at their defaults, the default state at time 0.</summary>
    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            var compiled = value?.Compiled; // a faulty controller throws here and leaves the animator as it was
            _controller = value;
            Restart(compiled);
        }
    }

    public float speed { get; set; } = 1;

    public string currentStateName => _compiled is null ? "" : _compiled.States[_state].Name;

    /// <summary>0 to 1 through a clip that plays once; a looping clip counts on past 1.</summary>
    public float normalizedTime
    {
        get
        {
            if (_compiled is null)
            {
                return 0;
            }

            var st = _compiled.States[_state];
            return st.Loop ? _cycle + (_phase / st.Length) : MathF.Min(1, _phase / st.Length);
        }
    }

    /// <summary>0 to 1 within the current loop.</summary>
    public float wrappedNormalizedTime
    {
        get
        {
            if (_compiled is null)
            {
                return 0;
            }

            var st = _compiled.States[_state];
            return MathF.Min(1, _phase / st.Length);
        }
    }

    public bool IsInState(string stateName) => _compiled is not null && _compiled.States[_state].Name == stateName;

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        if (_compiled is null)
        {
            return default;
        }

        var st = _compiled.States[_state];
        return new AnimatorStateInfo(st.Name, st.Length, st.Loop, st.Speed, normalizedTime, wrappedNormalizedTime);
    }

    // ---- parameters (an unknown name or a parameter of another type is reported once, then ignored) ----
    public void SetBool(string name, bool value)
    {
        var i = Find(name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);
        if (i >= 0) _ints[i] = value ? 1 : 0;
    }

    public bool GetBool(string name)
    {
        var i = Find(name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);
        return i >= 0 && _ints[i] != 0;
    }

    public void SetFloat(string name, float value)
    {
        var i = Find(name, AnimatorParameterType.Float, AnimatorParameterType.Float);
        if (i >= 0) _floats[i] = value;
    }

    public float GetFloat(string name)
    {
        var i = Find(name, AnimatorParameterType.Float, AnimatorParameterType.Float);
        return i >= 0 ? _floats[i] : 0;
    }

    public void SetInteger(string name, int value)
    {
        var i = Find(name, AnimatorParameterType.Int, AnimatorParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public int GetInteger(string name)
    {
        var i = Find(name, AnimatorParameterType.Int, AnimatorParameterType.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    /// <summary>Stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        var i = Find(name, AnimatorParameterType.Trigger, AnimatorParameterType.Trigger);
        if (i >= 0) _ints[i] = 1;
    }

    public void ResetTrigger(string name)
    {
        var i = Find(name, AnimatorParameterType.Trigger, AnimatorParameterType.Trigger);
        if (i >= 0) _ints[i] = 0;
    }

    /// <summary>Switches to the state now, at the given point of its clip; its events from that point on fire from the next update.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        if (_compiled is null)
        {
            if (FirstWarning(stateName))
            {
                Warn($"Animator on '{name}' has no controller to play '{stateName}'.");
            }

            return;
        }

        if (!_compiled.StateIndex.TryGetValue(stateName, out var state))
        {
            if (FirstWarning(stateName))
            {
                Warn($"Animator on '{name}' ({_compiled.Name}) has no state '{stateName}'.");
            }

            return;
        }

        Enter(state, normalizedTime);
    }

    protected override void Awake() => _warned = null; // a copy shares nothing mutable with its original

    protected override void OnEnable() => gameObject.World?.Animation.Add(this);

    /// <summary>
    /// Looks up, before play begins, the receivers of every event this controller can fire on the
    /// object's components: building one reflects over the type and allocates, which would otherwise
    /// happen mid-fight the first time a rare event (a camera shake, a special move) fires.
    /// </summary>
    protected override void Start()
    {
        if (_compiled is not { EventFunctions.Length: > 0 } compiled)
        {
            return;
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var type = components[i].GetType();
            if (compiled.PreparedReceivers.Add(type))
            {
                foreach (var function in compiled.EventFunctions)
                {
                    EventReceiver.For(type, function);
                }
            }
        }
    }

    protected override void OnDisable() => gameObject.World?.Animation.Remove(this);

    // ---- the frame ----
    internal void Advance(float dt)
    {
        if (_compiled is null)
        {
            return;
        }

        var st = _compiled.States[_state];
        var step = dt * speed * st.Speed;
        if (!(step > 0))
        {
            return;
        }

        var entries = _entries;
        var inclusive = _entering;
        _entering = false;
        var before = Progress(st);
        if (!Run(st, step, inclusive, entries))
        {
            return; // an event switched the state or this animator off
        }

        TakeTransition(st, before, Progress(st), inclusive);
    }

    private bool Run(CompiledState st, float step, bool inclusive, int entries)
    {
        var from = _phase;
        var to = from + step;
        if (!st.Loop)
        {
            _phase = to;
            return Fire(st, from, to, inclusive, entries);
        }

        var length = st.Length;
        for (var loops = 0; to >= length; loops++)
        {
            if (loops == MaxLoopsPerUpdate)
            {
                var skipped = MathF.Floor(to / length);
                _cycle += (int)skipped;
                _phase = to - (skipped * length);
                return true;
            }

            _phase = length;
            if (!Fire(st, from, length, inclusive, entries))
            {
                return false;
            }

            _cycle++;
            to -= length;
            from = 0;
            inclusive = true; // the next loop starts at 0, and its events at 0 belong to it
        }

        _phase = to;
        return Fire(st, from, to, inclusive, entries);
    }

    /// <summary>Fires the events in (from, to], or [from, to] when the state was just entered or looped.</summary>
    private bool Fire(CompiledState st, float from, float to, bool inclusive, int entries)
    {
        var events = st.Events;
        for (var i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.Time > to)
            {
                break;
            }

            if (e.Time < from || (!inclusive && e.Time == from))
            {
                continue;
            }

            Dispatch(e);
            if (_entries != entries || !IsLive)
            {
                return false;
            }
        }

        return true;
    }

    private void Dispatch(CompiledEvent e)
    {
        var go = gameObject;
        var components = go.Components;
        var handled = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            var receiver = EventReceiver.For(c.GetType(), e.Function);
            if (!receiver.Exists)
            {
                continue;
            }

            handled = true;
            try
            {
                receiver.Invoke(c, e);
            }
            catch (Exception ex)
            {
                go.World?.Lifecycle.ReportFailure(c, e.Function, ex);
            }
        }

        if (!handled)
        {
            if (FirstWarning(e.Function))
            {
                Warn($"Animation event '{e.Function}' of {_compiled!.Name} state '{_compiled.States[_state].Name}' has no receiver on '{go.name}'.");
            }

        }
    }

    private void TakeTransition(CompiledState st, float before, float now, bool inclusive)
    {
        foreach (var t in _compiled!.AnyTransitions)
        {
            if ((t.To != _state || t.CanTransitionToSelf) && Holds(t, st, before, now, inclusive))
            {
                Take(t);
                return;
            }
        }

        foreach (var t in st.Transitions)
        {
            if (Holds(t, st, before, now, inclusive))
            {
                Take(t);
                return;
            }
        }
    }

    private bool Holds(CompiledTransition t, CompiledState st, float before, float now, bool inclusive)
    {
        if (t.HasExitTime && !ExitReached(t.ExitTime, st.Loop, before, now, inclusive))
        {
            return false;
        }

        foreach (var c in t.Conditions)
        {
            var value = _compiled!.ParameterTypes[c.Parameter] == AnimatorParameterType.Float ? _floats[c.Parameter] : _ints[c.Parameter];
            var holds = c.Mode switch
            {
                AnimatorConditionMode.If => value != 0,
                AnimatorConditionMode.IfNot => value == 0,
                AnimatorConditionMode.Greater => value > c.Threshold,
                AnimatorConditionMode.Less => value < c.Threshold,
                AnimatorConditionMode.Equals => value == c.Threshold,
                AnimatorConditionMode.NotEqual => value != c.Threshold,
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Once past the exit time; in a looping state an exit time below 1 is met when a loop passes it.</summary>
    private static bool ExitReached(float exitTime, bool loop, float before, float now, bool inclusive)
    {
        if (!loop || exitTime >= 1)
        {
            return now >= exitTime;
        }

        var lastMark = MathF.Floor(now - exitTime) + exitTime;
        return lastMark >= 0 && (inclusive ? lastMark >= before : lastMark > before);
    }

    private void Take(CompiledTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (c.IsTrigger)
            {
                _ints[c.Parameter] = 0;
            }
        }

        Enter(t.To, 0);
    }

    private void Enter(int state, float normalized)
    {
        var st = _compiled!.States[state];
        var at = normalized > 0 ? normalized : 0;
        _state = state;
        _cycle = st.Loop ? (int)MathF.Floor(at) : 0;
        _phase = (at - _cycle) * st.Length;
        _entering = true;
        _entries++;
    }

    /// <summary>Normalized time without the clamp of a clip that plays once.</summary>
    private float Progress(CompiledState st) => _cycle + (_phase / st.Length);

    private void Restart(CompiledController? compiled)
    {
        _compiled = compiled;
        var count = _compiled?.Defaults.Length ?? 0;
        _floats = new float[count];
        _ints = new int[count];
        for (var i = 0; i < count; i++)
        {
            var d = _compiled!.Defaults[i];
            if (_compiled.ParameterTypes[i] == AnimatorParameterType.Float)
            {
                _floats[i] = d;
            }
            else
            {
                _ints[i] = _compiled.ParameterTypes[i] == AnimatorParameterType.Int ? (int)d : d != 0 ? 1 : 0;
            }
        }

        if (_compiled is not null)
        {
            Enter(_compiled.DefaultState, 0);
        }
    }

    private int Find(string parameter, AnimatorParameterType type, AnimatorParameterType alsoAccepted)
    {
        if (_compiled is null || !_compiled.ParameterIndex.TryGetValue(parameter, out var i))
        {
            if (FirstWarning(parameter))
            {
                Warn($"Animator on '{name}' ({_compiled?.Name ?? "no controller"}) has no parameter '{parameter}'.");
            }

            return -1;
        }

        var actual = _compiled.ParameterTypes[i];
        if (actual != type && actual != alsoAccepted)
        {
            if (FirstWarning(parameter))
            {
                Warn($"Animator on '{name}' ({_compiled.Name}): parameter '{parameter}' is a {actual}, not a {type}.");
            }

            return -1;
        }

        return i;
    }

    /// <summary>True the first time a name goes wrong on this animator, so the warning text is only built then.</summary>
    private bool FirstWarning(string key)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        return _warned.Add(key);
    }

    private void Warn(string message) => gameObject.World?.Log.Warning(message);
}

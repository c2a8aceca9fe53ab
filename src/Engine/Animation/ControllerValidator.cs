/*
 * Walks a controller's parameters, states and transitions and collects a message for each problem
 * instead of stopping at the first. Run goes through parameters and states before transitions,
 * because those two passes fill the name lookups that the transition and condition checks read. An
 * entry that is null or lacks its name or function is reported once and skipped, while a state,
 * event or transition can otherwise yield several messages. An empty result means no check failed.
 */
namespace Fistline.Engine.Animation;

/// <summary>Checks a controller's content and words each problem as "controller, entry: field problem".</summary>
internal sealed class ControllerValidator
{
    private readonly AnimatorController _c;
    /// <summary>
    /// Null skips the check that a receiver offers each event's function.
    /// </summary>
    private readonly Func<string, bool>? _hasReceiver;
    private readonly List<string> _errors = new();
    private readonly Dictionary<string, AnimatorParameterType> _parameters = new(StringComparer.Ordinal);
    private readonly HashSet<string> _states = new(StringComparer.Ordinal);

    public ControllerValidator(AnimatorController controller, Func<string, bool>? hasReceiver)
    {
        _c = controller;
        _hasReceiver = hasReceiver;
    }

    /// <summary>
    /// Good for one call per instance: the error list and both lookups are kept, so a second run
    /// would append to the same list and report valid names as duplicates.
    /// </summary>
    public IReadOnlyList<string> Run()
    {
        if (string.IsNullOrWhiteSpace(_c.Name))
        {
            Error("controller", "Name is empty");
        }

        CheckParameters();
        CheckStates();
        CheckTransitions();
        // A null or empty DefaultState is accepted; a set one must name a state that CheckStates
        // has added.
        if (!string.IsNullOrEmpty(_c.DefaultState) && !_states.Contains(_c.DefaultState))
        {
            Error("controller", $"DefaultState names the unknown state '{_c.DefaultState}'");
        }

        return _errors;
    }

    private void CheckParameters()
    {
        for (var i = 0; i < (_c.Parameters?.Count ?? 0); i++)
        {
            var p = _c.Parameters![i];
            var entry = $"parameter {i} '{p?.Name}'";
            if (p is null || string.IsNullOrWhiteSpace(p.Name))
            {
                Error(entry, "Name is empty");
            }
            else if (!_parameters.TryAdd(p.Name, p.Type))
            {
                // TryAdd leaves the first entry in place, so conditions are judged against the
                // earlier parameter's type.
                Error(entry, "Name is used by an earlier parameter");
            }
        }
    }

    private void CheckStates()
    {
        if (_c.States is null || _c.States.Count == 0)
        {
            Error("controller", "States is empty");
            // The state set stays empty, so the later checks also report each transition's To and
            // any DefaultState that is set.
            return;
        }

        for (var i = 0; i < _c.States.Count; i++)
        {
            var s = _c.States[i];
            if (s is null || string.IsNullOrWhiteSpace(s.Name))
            {
                Error($"state {i}", "Name is empty");
                continue;
            }

            var entry = $"state '{s.Name}'";
            // The reserved name is not added to the set, so a To or DefaultState using it is
            // reported as unknown; From is exempt from the lookup.
            if (s.Name == AnimatorTransition.AnyState)
            {
                Error(entry, $"Name '{AnimatorTransition.AnyState}' is kept for transitions from any state");
            }
            else if (!_states.Add(s.Name))
            {
                Error(entry, "Name is used by an earlier state");
            }

            // Negating the comparison catches NaN, for which it is false, and IsFinite catches
            // infinity. A Length of 0 fails here, whereas a Speed of 0 passes below.
            if (!(s.Length > 0) || !float.IsFinite(s.Length))
            {
                Error(entry, $"Length must be a positive number of seconds (is {s.Length})");
            }

            if (!(s.Speed >= 0) || !float.IsFinite(s.Speed))
            {
                Error(entry, $"Speed must be zero or more (is {s.Speed})");
            }

            CheckEvents(s, entry);
        }
    }

    private void CheckEvents(AnimatorState s, string stateEntry)
    {
        for (var i = 0; i < (s.Events?.Count ?? 0); i++)
        {
            var e = s.Events![i];
            var entry = $"{stateEntry} event {i}";
            if (e is null || string.IsNullOrWhiteSpace(e.Function))
            {
                Error(entry, "Function is empty");
                continue;
            }

            entry += $" ({e.Function})";
            var limit = e.Normalized ? 1 : s.Length;
            // Both ends count: on a 2 s clip a time of 2 passes and 2.5 is reported, while a
            // normalized 1.5 is reported whatever the length.
            if (!(e.Time >= 0 && e.Time <= limit))
            {
                Error(entry, e.Normalized ? $"Time must lie within 0 and 1 (is {e.Time})" : $"Time must lie within the clip, 0 to {s.Length} s (is {e.Time})");
            }

            if (_hasReceiver is not null && !_hasReceiver(e.Function))
            {
                Error(entry, $"Function '{e.Function}' is offered by no receiver");
            }
        }
    }

    private void CheckTransitions()
    {
        for (var i = 0; i < (_c.Transitions?.Count ?? 0); i++)
        {
            var t = _c.Transitions![i];
            if (t is null)
            {
                Error($"transition {i}", "is empty");
                continue;
            }

            var entry = $"transition {i} ({t.From} -> {t.To})";
            if (t.From != AnimatorTransition.AnyState && !_states.Contains(t.From ?? ""))
            {
                Error(entry, $"From names the unknown state '{t.From}'");
            }

            if (!_states.Contains(t.To ?? ""))
            {
                Error(entry, $"To names the unknown state '{t.To}'");
            }

            // ExitTime is checked only when it is switched on; NaN is reported, and 1.5 passes
            // because there is no upper limit.
            if (t.HasExitTime && !(t.ExitTime >= 0))
            {
                Error(entry, $"ExitTime must be zero or more (is {t.ExitTime})");
            }

            for (var k = 0; k < (t.Conditions?.Count ?? 0); k++)
            {
                CheckCondition(t.Conditions![k], $"{entry} condition {k}");
            }
        }
    }

    private void CheckCondition(AnimatorCondition? condition, string entry)
    {
        if (condition is null)
        {
            Error(entry, "is empty");
            return;
        }

        if (!_parameters.TryGetValue(condition.Parameter ?? "", out var type))
        {
            Error(entry, $"Parameter names the unknown parameter '{condition.Parameter}'");
            return;
        }

        // Equals and NotEqual fit Int alone, so Greater on a Float passes but Equals on a Float is
        // reported. A mode not listed fits no type.
        var fits = condition.Mode switch
        {
            AnimatorConditionMode.If or AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => type is AnimatorParameterType.Int,
            _ => false,
        };
        if (!fits)
        {
            Error(entry, $"Mode {condition.Mode} does not apply to the {type} parameter '{condition.Parameter}'");
        }
    }

    private void Error(string entry, string problem) => _errors.Add($"Animator controller '{_c.Name}', {entry}: {problem}.");
}

namespace Fistline.Engine.Animation;

/// <summary>The playable form of a controller: names resolved to indices, shared by every animator that plays it.</summary>
internal sealed class CompiledController
{
    private CompiledController(AnimatorController source)
    {
        Name = source.Name;
        var parameters = source.Parameters ?? new List<AnimatorParameter>();
        ParameterTypes = new AnimatorParameterType[parameters.Count];
        Defaults = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            ParameterIndex[parameters[i].Name] = i;
            ParameterTypes[i] = parameters[i].Type;
            Defaults[i] = parameters[i].Default;
        }

        States = new CompiledState[source.States.Count];
        for (var i = 0; i < States.Length; i++)
        {
            States[i] = new CompiledState(source.States[i]);
            StateIndex[States[i].Name] = i;
        }

        DefaultState = string.IsNullOrEmpty(source.DefaultState) ? 0 : StateIndex[source.DefaultState];
        var any = new List<CompiledTransition>();
        var perState = new List<CompiledTransition>[States.Length];
        foreach (var t in source.Transitions ?? new List<AnimatorTransition>())
        {
            var conditions = new CompiledCondition[t.Conditions?.Count ?? 0];
            for (var k = 0; k < conditions.Length; k++)
            {
                var c = t.Conditions![k];
                var p = ParameterIndex[c.Parameter];
                conditions[k] = new CompiledCondition(p, c.Mode, c.Threshold, ParameterTypes[p] == AnimatorParameterType.Trigger);
            }

            var compiled = new CompiledTransition(StateIndex[t.To], t, conditions);
            if (t.From == AnimatorTransition.AnyState)
            {
                any.Add(compiled);
            }
            else
            {
                (perState[StateIndex[t.From]] ??= new List<CompiledTransition>()).Add(compiled);
            }
        }

        AnyTransitions = any.ToArray();
        for (var i = 0; i < States.Length; i++)
        {
            States[i].Transitions = perState[i]?.ToArray() ?? Array.Empty<CompiledTransition>();
        }

        EventFunctions = States.SelectMany(s => s.Events).Select(e => e.Function).Distinct(StringComparer.Ordinal).ToArray();
    }

    /// <summary>Every function name the clip events of this controller call.</summary>
    public string[] EventFunctions { get; }

    /// <summary>Component types whose receivers for <see cref="EventFunctions"/> have been looked up (main thread only).</summary>
    public HashSet<Type> PreparedReceivers { get; } = new();

    public string Name { get; }

    public Dictionary<string, int> ParameterIndex { get; } = new(StringComparer.Ordinal);

    public AnimatorParameterType[] ParameterTypes { get; }

    public float[] Defaults { get; }

    public Dictionary<string, int> StateIndex { get; } = new(StringComparer.Ordinal);

    public CompiledState[] States { get; }

    public int DefaultState { get; }

    /// <summary>Transitions from any state; they are tried before the current state's own.</summary>
    public CompiledTransition[] AnyTransitions { get; }

    /// <summary>Builds the playable form, refusing content with errors (the message lists them all).</summary>
    public static CompiledController Build(AnimatorController source)
    {
        var errors = source.Validate();
        if (errors.Count > 0)
        {
            throw new InvalidOperationException(string.Join(Environment.NewLine, errors));
        }

        return new CompiledController(source);
    }
}

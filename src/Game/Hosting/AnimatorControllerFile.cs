using Fistline.Engine.Animation;

namespace Fistline.Game.Hosting;

/// <summary>
/// Reads one animator controller of a content file: parameters, states with their clip length and
/// events, transitions with their conditions. Optional fields (a state's loop and speed, an event's
/// argument, a transition's exit time) may be left out; everything else is required.
/// </summary>
public static class AnimatorControllerFile
{
    public static AnimatorController Read(ContentObject o)
    {
        var controller = new AnimatorController
        {
            Name = o.Text("name"),
            DefaultState = o.Has("defaultState") ? o.Text("defaultState") : null,
        };
        AddTo(controller, o);
        return controller;
    }

    /// <summary>Adds the parameters, states and transitions the object lists (those it has) to the controller.</summary>
    public static void AddTo(AnimatorController controller, ContentObject o)
    {
        if (o.Has("parameters"))
        {
            foreach (var p in o.Objects("parameters"))
            {
                controller.Parameters.Add(new AnimatorParameter
                {
                    Name = p.Text("name"),
                    Type = Enum<AnimatorParameterType>(p, "type"),
                    Default = p.Has("default") ? p.Float("default") : 0f,
                });
            }
        }

        if (o.Has("states"))
        {
            foreach (var s in o.Objects("states"))
            {
                controller.States.Add(ReadState(s));
            }
        }

        if (o.Has("transitions"))
        {
            foreach (var t in o.Objects("transitions"))
            {
                controller.Transitions.Add(ReadTransition(t));
            }
        }
    }

    /// <summary>
    /// Checks the controller and that every event names a method one of the receivers offers; throws a
    /// <see cref="ContentException"/> naming the file, the controller and the entry.
    /// </summary>
    public static void Check(AnimatorController controller, string file, IEnumerable<Type> receivers)
    {
        var errors = controller.Validate(receivers);
        if (errors.Count > 0)
        {
            throw new ContentException(file, $"controller '{controller.Name}'", errors[0]);
        }
    }

    private static AnimatorState ReadState(ContentObject s)
    {
        var state = new AnimatorState
        {
            Name = s.Text("name"),
            Length = s.Float("length", 0.001f, 600f),
            Loop = s.Has("loop") && s.Flag("loop"),
            Speed = s.Has("speed") ? s.Float("speed", 0f, 100f) : 1f,
        };
        if (s.Has("events"))
        {
            foreach (var e in s.Objects("events"))
            {
                state.Events.Add(new AnimationEvent
                {
                    Time = e.Float("time", 0f, 600f),
                    Normalized = e.Has("normalized") && e.Flag("normalized"),
                    Function = e.Text("function"),
                    FloatArgument = e.Has("float") ? e.Float("float") : null,
                    IntArgument = e.Has("int") ? e.Int("int") : null,
                    StringArgument = e.Has("string") ? e.Text("string") : null,
                });
            }
        }

        return state;
    }

    private static AnimatorTransition ReadTransition(ContentObject t)
    {
        var transition = new AnimatorTransition
        {
            From = t.Text("from"),
            To = t.Text("to"),
            HasExitTime = t.Has("exitTime"),
            ExitTime = t.Has("exitTime") ? t.Float("exitTime", 0f, 100f) : 1f,
            CanTransitionToSelf = !t.Has("canTransitionToSelf") || t.Flag("canTransitionToSelf"),
        };
        if (t.Has("when"))
        {
            foreach (var c in t.Objects("when"))
            {
                transition.Conditions.Add(new AnimatorCondition
                {
                    Parameter = c.Text("parameter"),
                    Mode = Enum<AnimatorConditionMode>(c, "mode"),
                    Threshold = c.Has("threshold") ? c.Float("threshold") : 0f,
                });
            }
        }

        return transition;
    }

    private static T Enum<T>(ContentObject o, string field) where T : struct, System.Enum
    {
        var text = o.Text(field);
        return System.Enum.TryParse<T>(text, ignoreCase: false, out var value) && System.Enum.IsDefined(value)
            ? value
            : throw o.Fail(field, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}, found \"{text}\"");
    }
}

using System.Globalization;

namespace Fistline.Engine.Scripting;

/// <summary>
/// The words after a command's verb, read in order while the line is parsed. Every reader checks
/// its word and throws a <see cref="ScriptSyntaxException"/> naming the file, the line and the
/// problem, so a malformed script stops before anything runs.
/// </summary>
public sealed class ScriptArgs
{
    private readonly string _source;
    private readonly string _line;
    private readonly int _end;
    private readonly IReadOnlyList<ScriptWord> _words;
    private readonly string _usage;
    private int _next;

    internal ScriptArgs(string source, int lineNumber, string line, int end, IReadOnlyList<ScriptWord> words, string usage)
    {
        _source = source;
        Line = lineNumber;
        _line = line;
        _end = end;
        _words = words;
        _usage = usage;
        _next = 1; // the verb is word 0
    }

    public int Line { get; }

    public string Verb => _words[0].Value;

    /// <summary>Whether words are left to read.</summary>
    public bool HasMore => _next < _words.Count;

    /// <summary>The next word, required.</summary>
    public string Word(string what)
    {
        if (!HasMore)
        {
            throw Error($"{what} is missing");
        }

        return _words[_next++].Value;
    }

    /// <summary>The next word, one of the given choices (case-insensitive); returns the choice as given.</summary>
    public string Choice(string what, params string[] choices)
    {
        var word = Word(what);
        foreach (var choice in choices)
        {
            if (string.Equals(word, choice, StringComparison.OrdinalIgnoreCase))
            {
                return choice;
            }
        }

        throw Error($"{what} must be {string.Join(" or ", choices)}, not '{word}'");
    }

    public int Int(string what, int min = int.MinValue, int max = int.MaxValue)
    {
        var word = Word(what);
        if (!int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            throw Error($"{what} must be a whole number, not '{word}'");
        }

        if (value < min || value > max)
        {
            throw Error($"{what} must be {RangeText(min != int.MinValue, min, max != int.MaxValue, max)}, not {value}");
        }

        return value;
    }

    public float Float(string what, float min = float.MinValue, float max = float.MaxValue)
    {
        var word = Word(what);
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw Error($"{what} must be a number, not '{word}'");
        }

        if (value < min || value > max)
        {
            throw Error($"{what} must be {RangeText(min != float.MinValue, min, max != float.MaxValue, max)}, not {word}");
        }

        return value;
    }

    /// <summary>A duration: a finite number of seconds, zero or more.</summary>
    /// <summary>The longest wait a script may ask for: a day.</summary>
    public const double MaxSeconds = 24 * 60 * 60;

    public double Seconds(string what)
    {
        var word = Word(what);
        if (!double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || value < 0)
        {
            throw Error($"{what} must be a number of seconds (0 or more), not '{word}'");
        }

        // A session that would wait longer than a day is a typo, not a plan: it would never end.
        if (value > MaxSeconds)
        {
            throw Error($"{what} must be a number of seconds of at most {MaxSeconds} (a day), not '{word}'");
        }

        return value;
    }

    /// <summary>An enumeration value by its name (case-insensitive); numbers are refused.</summary>
    public TEnum Enum<TEnum>(string what)
        where TEnum : struct, Enum
    {
        var word = Word(what);
        if (word.Length > 0 && (char.IsLetter(word[0]) || word[0] == '_') && System.Enum.TryParse<TEnum>(word, ignoreCase: true, out var value) && System.Enum.IsDefined(value))
        {
            return value;
        }

        throw Error($"{what} '{word}' is not a {typeof(TEnum).Name} name");
    }

    /// <summary>
    /// The rest of the line as written (inner spaces kept, the comment cut off), required. A rest that
    /// is one double-quoted word is taken without its quotes, so "" is an empty text.
    /// </summary>
    public string Rest(string what)
    {
        if (!HasMore)
        {
            throw Error($"{what} is missing");
        }

        var first = _words[_next];
        var rest = _next == _words.Count - 1 && first.Quoted ? first.Value : _line[first.Start.._end].TrimEnd();
        _next = _words.Count;
        return rest;
    }

    /// <summary>
    /// The rest of the line but its last word, as written (a single quoted word without its quotes),
    /// then the last word as seconds: for commands that end in a time limit.
    /// </summary>
    public (string Text, double Seconds) RestThenSeconds(string what, string secondsWhat)
    {
        if (_words.Count - _next < 2)
        {
            throw Error(HasMore ? $"{secondsWhat} is missing" : $"{what} is missing");
        }

        var first = _words[_next];
        var last = _words[^1];
        var text = _next == _words.Count - 2 && first.Quoted ? first.Value : _line[first.Start..last.Start].TrimEnd();
        _next = _words.Count - 1;
        return (text, Seconds(secondsWhat));
    }

    /// <summary>Checks that nothing is left on the line.</summary>
    public void End()
    {
        if (HasMore)
        {
            throw Error($"unexpected '{_words[_next].Value}' at the end");
        }
    }

    /// <summary>A syntax error on this line, for checks of the command's own.</summary>
    public ScriptSyntaxException Error(string problem) => new(_source, Line, _line[_words[0].Start.._end].TrimEnd(), $"{problem} (usage: {_usage})");

    private static string RangeText(bool hasMin, double min, bool hasMax, double max) => (hasMin, hasMax) switch
    {
        (false, _) => $"at most {Format(max)}",
        (_, false) => $"at least {Format(min)}",
        _ => $"from {Format(min)} to {Format(max)}",
    };

    private static string Format(double value) => value.ToString(CultureInfo.InvariantCulture);
}

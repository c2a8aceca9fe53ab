namespace Fistline.Engine.UI;

/// <summary>
/// A label. With <see cref="richText"/> on, &lt;color=...&gt; tags colour parts of it (see
/// <see cref="RichText"/>). Setting the same text again changes nothing, so labels written every
/// frame cost nothing to draw once laid out.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextRun> _runs = new();
    private string _text = "";
    private string _visible = "";
    private bool _parsed = true;
    private int _fontSize = 24;
    private bool _bold;
    private bool _richText = true;
    private bool _wrap = true;
    private float _lineSpacing = 1f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private Font? _font;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(value, _text, StringComparison.Ordinal))
            {
                return;
            }

            _text = value;
            Invalidate();
        }
    }

    /// <summary>The size of a line's characters in canvas units.</summary>
    public int fontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Max(1, value));
    }

    public bool bold
    {
        get => _bold;
        set => Set(ref _bold, value);
    }

    public Font? font
    {
        get => _font;
        set
        {
            if (!ReferenceEquals(_font, value))
            {
                _font = value;
                Version++;
            }
        }
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public bool richText
    {
        get => _richText;
        set
        {
            if (_richText != value)
            {
                _richText = value;
                Invalidate();
            }
        }
    }

    /// <summary>Long lines break at spaces to fit the rectangle's width.</summary>
    public bool wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    public float lineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value > 0 ? value : 1f);
    }

    /// <summary>Bold from the flag or from the font.</summary>
    public bool isBold => _bold || (_font?.bold ?? false);

    /// <summary>Goes up whenever something that changes the layout changes.</summary>
    public int Version { get; private set; }

    /// <summary>The characters shown, without the colour tags.</summary>
    public string visibleText
    {
        get
        {
            EnsureParsed();
            return _visible;
        }
    }

    /// <summary>The coloured stretches of <see cref="visibleText"/>, in order.</summary>
    public IReadOnlyList<TextRun> runs
    {
        get
        {
            EnsureParsed();
            return _runs;
        }
    }

    private void EnsureParsed()
    {
        if (_parsed)
        {
            return;
        }

        _parsed = true;
        if (_richText)
        {
            _visible = RichText.Parse(_text, _runs);
        }
        else
        {
            _visible = _text;
            _runs.Clear();
            if (_text.Length > 0)
            {
                _runs.Add(new TextRun(0, _text.Length, null));
            }
        }
    }

    private void Invalidate()
    {
        _parsed = false;
        Version++;
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}

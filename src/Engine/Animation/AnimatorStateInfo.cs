namespace Fistline.Engine.Animation;

/// <summary>What an animator is playing: the state, its clip and how far through it is.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _name;

    internal AnimatorStateInfo(string name, float length, bool loop, float speed, float normalizedTime, float wrappedNormalizedTime)
    {
        _name = name;
        this.length = length;
        this.loop = loop;
        this.speed = speed;
        this.normalizedTime = normalizedTime;
        this.wrappedNormalizedTime = wrappedNormalizedTime;
    }

    /// <summary>The state's name; "" for an animator without a controller.</summary>
    public string name => _name ?? "";

    /// <summary>Clip length in seconds.</summary>
    public float length { get; }

    public bool loop { get; }

    public float speed { get; }

    /// <summary>0 to 1 through a clip that plays once; a looping clip counts on past 1 (2.25 = a quarter into the third loop).</summary>
    public float normalizedTime { get; }

    /// <summary>0 to 1 within the current loop.</summary>
    public float wrappedNormalizedTime { get; }

    public bool IsName(string stateName) => name == stateName;
}

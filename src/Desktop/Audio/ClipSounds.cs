using Raylib_cs;

namespace Fistline.Desktop.Audio;

/// <summary>
/// A clip's sound and the aliases made of it so that several plays can overlap. Each instance is
/// held by at most one voice; when all are held the oldest voice gives its instance up.
/// </summary>
internal sealed class ClipSounds
{
    private readonly Sound[] _instances;
    private readonly int[] _holders;
    private readonly long[] _started;
    private int _count;
    private long _clock;

    public ClipSounds(Sound sound, int capacity)
    {
        _instances = new Sound[capacity];
        _holders = new int[capacity];
        _started = new long[capacity];
        _instances[0] = sound;
        _count = 1;
        IsValid = Raylib.IsSoundValid(sound);
    }

    public bool IsValid { get; }

    public Sound Get(int instance) => _instances[instance];

    /// <summary>An instance for the voice, or -1; <paramref name="evicted"/> is the voice that lost its instance (0 for none).</summary>
    public int Acquire(int voice, out int evicted)
    {
        evicted = 0;
        if (!IsValid)
        {
            return -1;
        }

        var chosen = -1;
        for (var i = 0; i < _count; i++)
        {
            if (_holders[i] == 0)
            {
                chosen = i;
                break;
            }
        }

        if (chosen < 0 && _count < _instances.Length)
        {
            var alias = Raylib.LoadSoundAlias(_instances[0]);
            if (Raylib.IsSoundValid(alias))
            {
                chosen = _count;
                _instances[_count++] = alias;
            }
        }

        if (chosen < 0)
        {
            chosen = 0;
            for (var i = 1; i < _count; i++)
            {
                if (_started[i] < _started[chosen])
                {
                    chosen = i;
                }
            }

            evicted = _holders[chosen];
            Raylib.StopSound(_instances[chosen]);
        }

        _holders[chosen] = voice;
        _started[chosen] = ++_clock;
        return chosen;
    }

    public void Release(int instance, int voice)
    {
        if (instance >= 0 && instance < _count && _holders[instance] == voice)
        {
            _holders[instance] = 0;
        }
    }

    public void Unload()
    {
        for (var i = 1; i < _count; i++)
        {
            Raylib.UnloadSoundAlias(_instances[i]);
        }

        if (IsValid)
        {
            Raylib.UnloadSound(_instances[0]);
        }

        _count = 0;
    }
}

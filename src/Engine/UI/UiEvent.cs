using Fistline.Engine.Core;

namespace Fistline.Engine.UI;

/// <summary>
/// A list of handlers called in the order they were added. Handlers added or removed during a
/// call take effect from the next call.
/// </summary>
[Copyable]
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener))
        {
            _dirty = true;
        }
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>Calls every handler; one that throws is reported and the rest still run.</summary>
    public void Invoke(Action<Exception>? onError = null)
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }

        var snapshot = _snapshot;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception ex) when (onError is not null)
            {
                onError(ex);
            }
        }
    }
}

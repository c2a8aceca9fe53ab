using Fistline.Engine.Core;

namespace Fistline.Engine.Routines;

/// <summary>
/// Calls by name after a delay of game time. Scheduling a name first cancels the pending call of
/// the same name on the same component.
/// </summary>
public sealed class DelayedCallScheduler
{
    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private readonly Stack<Entry> _free = new();
    private readonly List<Entry> _released = new();
    private bool _running;

    /// <summary>Entries made up front: a crowd of fighters keeps this many calls pending at its busiest.</summary>
    private const int Prepared = 128;

    internal DelayedCallScheduler(World world)
    {
        _world = world;
        _entries.Capacity = Prepared;
        _due.Capacity = Prepared;
        _released.Capacity = Prepared;
        _free.EnsureCapacity(Prepared);
        for (var i = 0; i < Prepared; i++)
        {
            _free.Push(new Entry());
        }
    }

    public int Count => _entries.Count;

    internal void Schedule(Component host, string name, Action action, float delay, float repeat) => Schedule(host, name, action, null, delay, repeat);

    /// <summary>Schedules a call that is handed its component: one static callback serves every component, so no delegate is made per component.</summary>
    internal void Schedule(Component host, string name, Action<Component> call, float delay) => Schedule(host, name, null, call, delay, 0);

    private void Schedule(Component host, string name, Action? action, Action<Component>? call, float delay, float repeat)
    {
        Cancel(host, name);
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Host = host;
        e.Name = name;
        e.Action = action;
        e.Call = call;
        e.Due = _world.Time.time + Math.Max(0, delay);
        e.Repeat = repeat;
        _entries.Add(e);
    }

    internal void Cancel(Component host, string name)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Host == host && e.Name == name)
            {
                _entries.RemoveAt(i);
                Release(e);
            }
        }
    }

    internal void CancelAll(Component host)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Host == host)
            {
                _entries.RemoveAt(i);
                Release(e);
            }
        }
    }

    internal bool IsPending(Component host, string name)
    {
        foreach (var e in _entries)
        {
            if (e.Host == host && e.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    internal void Run()
    {
        if (_entries.Count == 0)
        {
            return;
        }

        var now = _world.Time.time;
        _due.Clear();
        // By index: a list's enumerator type is loaded at the first call of a method that names it, in a world's first frame.
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Due <= now)
            {
                _due.Add(e);
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        _running = true;
        try
        {
            for (var i = 0; i < _due.Count; i++)
            {
                var e = _due[i];
                if (_entries.IndexOfSame(e) < 0)
                {
                    continue; // cancelled by an earlier call in this pass
                }

                _entries.RemoveSame(e);
                if (e.Host.IsDestroyed)
                {
                    Release(e);
                    continue;
                }

                var action = e.Action;
                var call = e.Call;
                var host = e.Host;
                var name = e.Name;
                if (e.Repeat > 0)
                {
                    e.Due += e.Repeat;
                    _entries.Add(e);
                }
                else
                {
                    Release(e);
                }

                try
                {
                    if (call is not null)
                    {
                        call(host);
                    }
                    else
                    {
                        action!();
                    }
                }
                catch (Exception ex)
                {
                    _world.Lifecycle.ReportFailure(host, name, ex);
                }
            }
        }
        finally
        {
            _running = false;
            for (var i = 0; i < _released.Count; i++)
            {
                _free.Push(_released[i]);
            }

            _released.Clear();
            _due.Clear();
        }
    }

    // Entries are reused so that scheduling allocates nothing; one let go during a pass is kept
    // out of reuse until the pass ends, so the pass never mistakes a new call for a due one.
    private void Release(Entry e)
    {
        e.Host = null!;
        e.Action = null;
        e.Call = null;
        e.Name = "";
        if (_running)
        {
            _released.Add(e);
        }
        else
        {
            _free.Push(e);
        }
    }

    private sealed class Entry
    {
        public Component Host = null!;
        public string Name = "";
        public Action? Action;
        public Action<Component>? Call;
        public double Due;
        public float Repeat;
    }
}

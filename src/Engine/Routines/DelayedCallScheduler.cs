using Fistline.Engine.Core;

namespace Fistline.Engine.Routines;

/// <summary>
/// Calls by name after a delay of game time. Scheduling a name first cancels the pending call of
/// the same name on the same component. Entries are reused, so a fight full of scheduled calls
/// allocates nothing once it is under way.
/// </summary>
public sealed class DelayedCallScheduler
{
    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private readonly List<(Entry Entry, int Version)> _due = new();
    private readonly Stack<Entry> _free = new();

    internal DelayedCallScheduler(World world)
    {
        _world = world;
    }

    public int Count => _entries.Count;

    internal void Schedule(Component host, string name, Action action, float delay, float repeat)
    {
        Cancel(host, name);
        var entry = _free.Count > 0 ? _free.Pop() : new Entry();
        entry.Host = host;
        entry.Name = name;
        entry.Action = action;
        entry.Due = _world.Time.time + Math.Max(0, delay);
        entry.Repeat = repeat;
        _entries.Add(entry);
    }

    internal void Cancel(Component host, string name)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Host == host && e.Name == name)
            {
                Release(i);
            }
        }
    }

    internal void CancelAll(Component host)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Host == host)
            {
                Release(i);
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
        foreach (var e in _entries)
        {
            if (e.Due <= now)
            {
                _due.Add((e, e.Version));
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        foreach (var (e, version) in _due)
        {
            if (e.Version != version)
            {
                continue; // cancelled by an earlier call in this pass (and maybe reused since)
            }

            var host = e.Host!;
            var name = e.Name;
            var action = e.Action!;
            if (e.Repeat > 0 && !host.IsDestroyed)
            {
                // Kept in place for its next turn (a cancel during the call releases it).
                _entries.Remove(e);
                e.Due += e.Repeat;
                _entries.Add(e);
            }
            else
            {
                Release(_entries.IndexOf(e));
            }

            if (host.IsDestroyed)
            {
                continue;
            }

            try
            {
                action();
            }
            catch (Exception ex)
            {
                _world.Lifecycle.ReportFailure(host, name, ex);
            }
        }
    }

    private void Release(int index)
    {
        var e = _entries[index];
        _entries.RemoveAt(index);
        e.Host = null;
        e.Action = null;
        e.Name = "";
        e.Version++;
        _free.Push(e);
    }

    private sealed class Entry
    {
        public Component? Host;
        public string Name = "";
        public Action? Action;
        public double Due;
        public float Repeat;

        /// <summary>Bumped when the entry is released, so a stale reference to it can tell.</summary>
        public int Version;
    }
}

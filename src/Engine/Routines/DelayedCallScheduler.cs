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

    internal DelayedCallScheduler(World world)
    {
        _world = world;
    }

    public int Count => _entries.Count;

    internal void Schedule(Component host, string name, Action action, float delay, float repeat)
    {
        Cancel(host, name);
        _entries.Add(new Entry(host, name, action, _world.Time.time + Math.Max(0, delay), repeat));
    }

    internal void Cancel(Component host, string name) => _entries.RemoveAll(e => e.Host == host && e.Name == name);

    internal void CancelAll(Component host) => _entries.RemoveAll(e => e.Host == host);

    internal bool IsPending(Component host, string name) => _entries.Exists(e => e.Host == host && e.Name == name);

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
                _due.Add(e);
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        foreach (var e in _due)
        {
            if (!_entries.Contains(e))
            {
                continue; // cancelled by an earlier call in this pass
            }

            _entries.Remove(e);
            if (e.Host.IsDestroyed)
            {
                continue;
            }

            if (e.Repeat > 0)
            {
                _entries.Add(e with { Due = e.Due + e.Repeat });
            }

            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                _world.Lifecycle.ReportFailure(e.Host, e.Name, ex);
            }
        }
    }

    private sealed record Entry(Component Host, string Name, Action Action, double Due, float Repeat);
}

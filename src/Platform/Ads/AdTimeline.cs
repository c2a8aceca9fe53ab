namespace Fistline.Platform.Ads;

/// <summary>
/// The networks' pending answers, due at moments of the world's real time, in the order they are
/// due (ties in the order they were scheduled). Main-thread only.
/// </summary>
internal sealed class AdTimeline
{
    private readonly List<Entry> _entries = new();
    private long _sequence;

    public int Count => _entries.Count;

    public void Add(double due, bool onWorker, Action work)
    {
        var entry = new Entry(due, _sequence++, onWorker, work);
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Due > due)
        {
            index--;
        }

        _entries.Insert(index, entry);
    }

    /// <summary>Moves the work due by <paramref name="now"/> into the two lists, in order.</summary>
    public void TakeDue(double now, List<Action> main, List<Action> worker)
    {
        var count = 0;
        while (count < _entries.Count && _entries[count].Due <= now)
        {
            var entry = _entries[count];
            (entry.OnWorker ? worker : main).Add(entry.Work);
            count++;
        }

        if (count > 0)
        {
            _entries.RemoveRange(0, count);
        }
    }

    private readonly record struct Entry(double Due, long Sequence, bool OnWorker, Action Work);
}

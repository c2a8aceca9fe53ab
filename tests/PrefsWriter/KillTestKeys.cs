namespace Fistline.PrefsWriter;

/// <summary>The keys and values the writer sets, shared with the test that checks them.</summary>
public static class KillTestKeys
{
    /// <summary>Slots are overwritten again and again, so updates are checked as well as inserts.</summary>
    public const int SlotCount = 7;

    public static string Key(int run, int i) => $"run{run}.{i}";

    public static string Slot(int i) => $"slot{i % SlotCount}";

    /// <summary>Grows with every write across runs, so the newest reported write to a slot is the largest.</summary>
    public static int SlotValue(int run, int i) => (run * 1_000_000) + i;
}

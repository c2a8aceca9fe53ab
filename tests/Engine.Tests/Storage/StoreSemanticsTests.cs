/*
 * Runs a table of small scripts against the preference stores, each pairing an action that writes
 * with a check that reads. The theory acts on a SQLite store and checks it, reopens the file and
 * checks again without acting, then does both on a MemoryPreferenceStore. A check must therefore
 * only read, as it runs twice over the same file, and its expectations must hold for both kinds of
 * store.
 */
using Fistline.Engine.Storage;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Storage;

public sealed class StoreSemanticsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>What a case does to the store, and what must hold afterwards (in the same run and after reopening).</summary>
    public sealed record Case(string Name, Action<IPreferenceStore> Act, Action<IPreferenceStore> Check)
    {
        /// <summary>
        /// The test runner shows this text for the argument, so a failing case is listed by its
        /// name and not by the record's printed delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Cases => new()
    {
        new Case(
            "keys are case-sensitive",
            s =>
            {
                s.SetInt("Level", 3);
                s.SetInt("LevelCount", 7);
            },
            s =>
            {
                // Lookup is by exact case: "level" gives the default 0 although "Level" holds 3.
                // "LevelCount" shares a prefix with "Level" and must stay separate.
                Assert.Equal(3, s.GetInt("Level"));
                Assert.Equal(0, s.GetInt("level"));
                Assert.False(s.HasKey("LEVEL"));
                Assert.Equal(7, s.GetInt("LevelCount"));
            }),
        new Case(
            "an absent key reads as the default",
            _ => { },
            s =>
            {
                Assert.Equal(0, s.GetInt("gold"));
                Assert.Equal(-1, s.GetInt("gold", -1));
                Assert.Equal(2.5f, s.GetFloat("volume", 2.5f));
                Assert.Equal("", s.GetString("LastClaimTime"));
                Assert.False(s.HasKey("firstTime"));
            }),
        new Case(
            "a value of another type reads as the default",
            s =>
            {
                s.SetFloat("speed", 1.5f);
                s.SetString("LastClaimTime", "2026-01-01");
                s.SetInt("gold", 10);
            },
            s =>
            {
                // No conversion takes place: the float 1.5 read as an int gives the default 9, not
                // 1. HasKey looks at the key alone, so it is still true.
                Assert.Equal(9, s.GetInt("speed", 9));
                Assert.Equal("d", s.GetString("speed", "d"));
                Assert.Equal(0, s.GetInt("LastClaimTime"));
                Assert.Equal(0f, s.GetFloat("gold"));
                Assert.True(s.HasKey("speed"));
            }),
        new Case(
            "a set of another type replaces the value",
            s =>
            {
                s.SetInt("x", 4);
                s.SetString("x", "four");
            },
            s =>
            {
                Assert.Equal("four", s.GetString("x"));
                // A key holds one value of one type, so the earlier int 4 is gone and the default
                // 0 comes back.
                Assert.Equal(0, s.GetInt("x"));
            }),
        new Case(
            "a deleted key is absent",
            s =>
            {
                s.SetInt("firstTime", 1);
                s.SetInt("gold", 5);
                s.DeleteKey("firstTime");
                // Deleting a key that was never set must pass without an exception and leave
                // "gold" alone.
                s.DeleteKey("never-set");
            },
            s =>
            {
                Assert.False(s.HasKey("firstTime"));
                Assert.Equal(0, s.GetInt("firstTime"));
                Assert.Equal(5, s.GetInt("gold"));
            }),
        new Case(
            "values keep their exact form",
            s =>
            {
                s.SetInt("min", int.MinValue);
                s.SetInt("max", int.MaxValue);
                // The floats are compared without a tolerance below. SQLite's REAL is a double,
                // which holds any finite float exactly, so nothing may be lost on the way.
                s.SetFloat("tenth", 0.1f);
                s.SetFloat("negative", -3.25e-7f);
                s.SetString("empty", "");
                // The quotes would break a statement that pasted the value into its SQL text, and
                // the ë checks that text outside ASCII survives.
                s.SetString("text", "Zoë's \"fist\" '; DROP TABLE prefs; --");
                s.SetInt("overwritten", 1);
                s.SetInt("overwritten", 2);
            },
            s =>
            {
                Assert.Equal(int.MinValue, s.GetInt("min"));
                Assert.Equal(int.MaxValue, s.GetInt("max"));
                Assert.Equal(0.1f, s.GetFloat("tenth"));
                Assert.Equal(-3.25e-7f, s.GetFloat("negative"));
                Assert.True(s.HasKey("empty"));
                Assert.Equal("", s.GetString("empty", "default"));
                Assert.Equal("Zoë's \"fist\" '; DROP TABLE prefs; --", s.GetString("text"));
                Assert.Equal(2, s.GetInt("overwritten"));
            }),
        new Case(
            "delete all empties the store",
            s =>
            {
                s.SetInt("a", 1);
                s.SetString("b", "2");
                s.DeleteAll();
                // Setting a key after the wipe shows that the store stays usable and that Entries
                // lists nothing from before it.
                s.SetInt("after", 3);
            },
            s => Assert.Equal(new[] { "after" }, s.Entries().Select(e => e.Key))),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_store_behaves_the_same_in_the_run_and_after_reopening(Case c)
    {
        // xUnit builds a new instance, and so a new folder, for each case; no case sees another's
        // keys.
        var path = Path.Combine(_folder.Path, "prefs.db");
        // The block closes the store before the file is opened again, so the second check reads
        // what was saved and not the first store's memory.
        using (var store = SqlitePreferenceStore.Open(path))
        {
            c.Act(store);
            c.Check(store);
        }

        using (var reopened = SqlitePreferenceStore.Open(path))
        {
            c.Check(reopened);
        }

        using var memory = new MemoryPreferenceStore();
        c.Act(memory);
        c.Check(memory);
    }

    public void Dispose() => _folder.Dispose();
}

/*
 * Checks how a preference store recovers when its file is unusable. Each test plants something at
 * the store's path, opens the store and looks at where the old file went, which values remain and
 * what was logged. Damaged files are renamed beside the store and a new one is started; a path
 * that cannot be opened is left in place and values stay in memory. Every case works in its own
 * temporary folder, deleted with the test instance.
 */
using Fistline.Engine.Logging;
using Fistline.Engine.Storage;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Storage;

public sealed class StoreDamageTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string StorePath => Path.Combine(_folder.Path, "prefs.db");

    public static TheoryData<string> Damages => new() { "empty", "truncated", "garbage", "garbage after a database header" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_set_aside_and_the_game_starts_fresh(string damage)
    {
        var bytes = Damaged(damage);
        File.WriteAllBytes(StorePath, bytes);
        var log = new LogBook { Console = false };

        // The block closes the store before the files are compared and reopened, so the later open
        // reads what was really written to disk.
        using (var store = SqlitePreferenceStore.Open(StorePath, log))
        {
            Assert.Equal(StorePath + ".damaged", store.SetAsidePath);
            Assert.False(store.InMemory);
            Assert.Empty(store.Entries());
            store.SetInt("gold", 250);
        }

        // The copy must match byte for byte: setting a file aside moves it without altering what
        // might still be recovered.
        Assert.Equal(bytes, File.ReadAllBytes(StorePath + ".damaged"));
        var line = Assert.Single(log.History, e => e.Level == LogLevel.Warning);
        Assert.Contains("damaged", line.Text);
        Assert.Contains(StorePath + ".damaged", line.Text);

        // The fresh file is healthy: it opens without being set aside and kept the set.
        using var reopened = SqlitePreferenceStore.Open(StorePath, log);
        Assert.Null(reopened.SetAsidePath);
        Assert.Equal(250, reopened.GetInt("gold"));
    }

    /// <summary>
    /// The first copy takes the plain name and the next one gets "-2". The two damages differ, so
    /// an overwritten first copy would show in its bytes.
    /// </summary>
    [Fact]
    public void A_second_damaged_file_does_not_replace_the_first_one_set_aside()
    {
        File.WriteAllBytes(StorePath, Damaged("garbage"));
        SqlitePreferenceStore.Open(StorePath).Dispose();
        File.WriteAllBytes(StorePath, Damaged("empty"));

        using var store = SqlitePreferenceStore.Open(StorePath);

        Assert.Equal(StorePath + ".damaged-2", store.SetAsidePath);
        Assert.Equal(Damaged("garbage"), File.ReadAllBytes(StorePath + ".damaged"));
    }

    [Fact]
    public void A_folder_holding_the_set_aside_name_does_not_keep_the_store_in_memory()
    {
        Directory.CreateDirectory(StorePath + ".damaged");
        // A leftover side file is enough to claim number 3. The store then takes 4 although 2 is
        // free, so numbering continues after the highest number in use and a new copy is not
        // paired with an old log.
        File.WriteAllBytes(StorePath + ".damaged-3-wal", Array.Empty<byte>());
        File.WriteAllBytes(StorePath, Damaged("garbage"));

        using var store = SqlitePreferenceStore.Open(StorePath);

        Assert.False(store.InMemory);
        Assert.Equal(StorePath + ".damaged-4", store.SetAsidePath);
        Assert.True(Directory.Exists(StorePath + ".damaged"));
    }

    [Fact]
    public void Only_the_newest_damaged_copies_are_kept()
    {
        for (var run = 0; run < 6; run++)
        {
            File.WriteAllBytes(StorePath, Damaged("garbage"));
            SqlitePreferenceStore.Open(StorePath).Dispose();
        }

        var copies = Directory.GetFiles(_folder.Path, "prefs.db.damaged*").Select(Path.GetFileName).Order().ToArray();
        // Six rounds produce the plain name and then 2 to 6; the three latest remain. Numbers are
        // not reused after older copies are removed, so a higher number means a newer copy.
        Assert.Equal(new[] { "prefs.db.damaged-4", "prefs.db.damaged-5", "prefs.db.damaged-6" }, copies);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_left_alone_and_the_run_keeps_values_in_memory()
    {
        // Not a damaged database but a path SQLite cannot open: moving it would only lose things.
        Directory.CreateDirectory(StorePath);
        File.WriteAllText(Path.Combine(StorePath, "keep.txt"), "mine");
        var log = new LogBook { Console = false };

        using var store = SqlitePreferenceStore.Open(StorePath, log);
        store.SetInt("Char4", 1);

        Assert.True(store.InMemory);
        Assert.Null(store.SetAsidePath);
        Assert.Equal(1, store.GetInt("Char4"));
        Assert.True(File.Exists(Path.Combine(StorePath, "keep.txt")));
        Assert.Contains(log.History, e => e.Level == LogLevel.Error && e.Text.Contains("will not be saved"));
    }

    /// <summary>
    /// Gives the bytes for a named kind of damage. The random generators have fixed seeds, so
    /// calling it twice with the same name yields equal arrays, which the tests rely on when they
    /// compare a set-aside file with a second call.
    /// </summary>
    private byte[] Damaged(string damage)
    {
        switch (damage)
        {
            case "empty":
                return Array.Empty<byte>();
            case "truncated":
                // A real store with some progress in it, cut in half.
                var real = Path.Combine(_folder.Path, "real.db");
                // Closed before its file is read, so the entries are on disk. The 200 values of 40
                // characters hold 8000 characters, so cutting the file in half loses real content.
                using (var store = SqlitePreferenceStore.Open(real))
                {
                    for (var i = 0; i < 200; i++)
                    {
                        store.SetString("key" + i, new string('x', 40));
                    }
                }

                var whole = File.ReadAllBytes(real);
                return whole[..(whole.Length / 2)];
            case "garbage":
                var garbage = new byte[5000];
                new Random(7).NextBytes(garbage);
                return garbage;
            default:
                // The 16 header bytes are valid and the other 4080 are noise, so a check of the
                // opening bytes alone would take this for a database.
                var header = "SQLite format 3\0"u8.ToArray();
                var rest = new byte[4096 - header.Length];
                new Random(8).NextBytes(rest);
                return [.. header, .. rest];
        }
    }

    public void Dispose() => _folder.Dispose();
}

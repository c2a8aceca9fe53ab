/*
 * Launches the game against one temporary data folder and checks what its first scene writes to
 * the preference store and to the shared value holders. Tests about relaunching call Launch to
 * play and quit a session, then open another run on the same folder, so only stored data carries
 * over. Others time the switch to the main menu or compare holder instances across scenes. The
 * store is also read straight from its database file, independently of the running game.
 */
using Fistline.Engine.Storage;
using Fistline.Game.Ads;
using Fistline.Game.Hosting;
using Fistline.Game.Scenes;
using Fistline.Game.Startup;
using Fistline.TestKit;
using Microsoft.Data.Sqlite;

namespace Fistline.Game.Tests.Startup;

public sealed class FirstTimeTests : IDisposable
{
    private readonly TempFolder _data = new();

    /// <summary>
    /// Order matters here, since the first test compares it with the order of rows in the table.
    /// Char0 comes before ShowTut and is the only fighter seeded as unlocked.
    /// </summary>
    private static readonly (string Key, long Value)[] SeededInOrder =
    [
        ("music_on", 1), ("sound_on", 1), ("firstTime", 1), ("Char0", 1), ("ShowTut", 1),
        ("Char1", 0), ("Char2", 0), ("Char3", 0), ("Char4", 0), ("Char5", 0), ("Char6", 0), ("Char7", 0), ("Char8", 0), ("Char9", 0),
    ];

    [Fact]
    public void The_first_launch_seeds_the_store_in_order_and_hides_the_reward_panel()
    {
        using var run = new GameRun(_data.Path);
        run.Frames(1);

        // The run is still open, so the seeded rows must already be in the database file after one
        // frame, not just at quit.
        Assert.Equal(SeededInOrder, KeysInWriteOrder());
        Assert.False(run.World.FindIncludingInactive("StartupCanvas/RewardPanel")!.activeSelf);
        var shared = SharedValues.In(run.World.Resources);
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, shared.UnlockedChar.Value);
        Assert.Equal(0, shared.SelectedChar.Value);
    }

    /// <summary>
    /// The wait is counted in game time, so the row with half speed must take twice as long in real
    /// time for whatever part of the wait is left.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, StartupSceneBuilder.WaitTime)]
    [InlineData(false, 0.5f, StartupSceneBuilder.WaitTime)]
    [InlineData(true, 1f, StartupSceneBuilder.FastWaitTime)]
    public void The_main_menu_loads_once_the_wait_has_passed_in_game_time(bool fast, float timeScale, float wait)
    {
        using var run = new GameRun(_data.Path, fast: fast);
        run.Frames(1);

        // Ad start-up halts game time until the second network is ready and sets it back to 1 again
        // when its fail-safe ends: the time scale under test is set after that.
        while ((!AdsManager.IsInitialize2 || AdsManager.Instance!.failSafeResumeCoroutine is not null) && run.World.Scenes.ActiveIndex == GameScenes.Startup)
        {
            run.World.Frame();
        }

        var gameStart = run.World.Time.Time;
        var realStart = run.World.Time.RealTime;
        run.World.Time.timeScale = timeScale;

        // The cap of 60 real seconds ends the loop if the menu never loads; the scene check after
        // it then fails.
        while (run.World.Scenes.ActiveIndex == GameScenes.Startup && run.World.Time.RealTime < 60)
        {
            var gameTimeBefore = run.World.Time.Time;
            run.World.Frame();
            if (run.World.Scenes.ActiveIndex == GameScenes.MainMenu)
            {
                // Together the two checks pin the load to the first frame that reaches the wait:
                // the frame before was still short of it. The small tolerance absorbs rounding.
                Assert.True(run.World.Time.Time >= wait - 1e-4, $"loaded at {run.World.Time.Time} s of game time");
                Assert.True(gameTimeBefore < wait, $"still waiting at {gameTimeBefore} s of game time");
            }
        }

        Assert.Equal(GameScenes.MainMenu, run.World.Scenes.ActiveIndex);
        // Only the rest of the wait is stretched by the time scale: with 4 s of game time left at
        // scale 0.5, the load is due 8 real seconds later. Max covers a wait that is already over.
        var expected = realStart + (Math.Max(0, wait - gameStart) / timeScale);
        Assert.InRange(run.World.Time.RealTime, expected - 0.05, expected + 0.05);
    }

    [Fact]
    public void A_second_launch_writes_nothing_and_selects_fighter_0()
    {
        // The first launch only seeds the store. The second changes seeded values and adds gold,
        // so a reseed on the third launch would show up as a difference.
        Launch(_ => { });
        Launch(run =>
        {
            // What a player's session might have changed since.
            run.World.Prefs.SetInt(PrefKeys.music_on, 0);
            run.World.Prefs.SetInt(PrefKeys.ShowTut, 0);
            run.World.Prefs.SetInt(PrefKeys.gold, 300);
        });
        // Taken from the file between runs, so it holds what really was stored at quit.
        var before = StoredEntries();

        using var second = new GameRun(_data.Path);
        var shared = SharedValues.In(second.World.Resources);
        // Set to 3 before the first frame runs, so that finding 0 afterwards proves the start-up
        // wrote it.
        shared.SelectedChar.Value = 3;
        second.Frames(1);

        Assert.Equal(before, second.World.Prefs.Entries());
        Assert.Equal(0, shared.SelectedChar.Value);
        // The opposite of the first launch, where the same panel is hidden.
        Assert.True(second.World.FindIncludingInactive("StartupCanvas/RewardPanel")!.activeSelf);
    }

    [Fact]
    public void Unlocked_fighters_survive_a_relaunch_with_fighter_0_selected_and_fresh_holders()
    {
        Launch(run =>
        {
            var shared = SharedValues.In(run.World.Resources);
            // Only the preference reaches the next launch. The holders get values other than their
            // defaults so that the next run can show they start afresh.
            run.World.Prefs.SetInt(PrefKeys.Char(4), 1);
            shared.UnlockedChar.Value[4] = 1;
            shared.SelectedChar.Value = 4;
            shared.EnemyDeathCounter.Value = 7;
            shared.KnockDownCounter.Value = 2;
        });

        using var next = new GameRun(_data.Path);
        next.Frames(1);

        var holders = SharedValues.In(next.World.Resources);
        // Fighter 4 is unlocked here because its flag was read from the store, not because the
        // earlier holder had it.
        Assert.Equal(new[] { 1, 0, 0, 0, 1, 0, 0, 0, 0, 0 }, holders.UnlockedChar.Value);
        Assert.Equal(0, holders.SelectedChar.Value);
        Assert.Equal(0, holders.EnemyDeathCounter.Value);
        Assert.Equal(0, holders.KnockDownCounter.Value);
        Assert.Equal(1, holders.DamageMultiplier.Value);
    }

    [Fact]
    public void Deleting_firstTime_alone_reseeds_the_fighters_but_keeps_gold_and_levels()
    {
        Launch(run =>
        {
            var prefs = run.World.Prefs;
            prefs.SetInt(PrefKeys.Char(4), 1);
            prefs.SetInt(PrefKeys.Char(9), 1);
            prefs.SetInt(PrefKeys.gold, 500);
            prefs.SetInt(PrefKeys.LevelCount, 7);
            prefs.SetInt(PrefKeys.levelCompleted, 6);
            prefs.SetInt(PrefKeys.music_on, 0);
            // With this key gone the next launch seeds again: fighters 4 and 9 go back to 0 and
            // music_on back to 1. Gold and the level keys are not among the seeded ones, so they
            // keep their values.
            prefs.DeleteKey(PrefKeys.firstTime);
        });

        using var next = new GameRun(_data.Path);
        next.Frames(1);

        var prefs = next.World.Prefs;
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, SharedValues.In(next.World.Resources).UnlockedChar.Value);
        Assert.Equal(0, prefs.GetInt(PrefKeys.Char(4)));
        Assert.Equal(0, prefs.GetInt(PrefKeys.Char(9)));
        Assert.True(prefs.HasKey(PrefKeys.firstTime));
        Assert.Equal(1, prefs.GetInt(PrefKeys.music_on));
        Assert.Equal(500, prefs.GetInt(PrefKeys.gold));
        Assert.Equal(7, prefs.GetInt(PrefKeys.LevelCount));
        Assert.Equal(6, prefs.GetInt(PrefKeys.levelCompleted));
    }

    [Fact]
    public void A_fighter_flag_other_than_0_or_1_is_copied_unchanged()
    {
        // The value 2 must arrive in the holder as 2, neither turned into 1 nor dropped to 0.
        Launch(run => run.World.Prefs.SetInt(PrefKeys.Char(3), 2));

        using var next = new GameRun(_data.Path);
        next.Frames(1);

        Assert.Equal(new[] { 1, 0, 0, 2, 0, 0, 0, 0, 0, 0 }, SharedValues.In(next.World.Resources).UnlockedChar.Value);
    }

    [Fact]
    public void Every_scene_sees_the_holders_that_FirstTime_wrote()
    {
        using var run = new GameRun(_data.Path, fast: true);
        run.Frames(1);
        var firstTime = run.World.Find("FirstTime")!.GetComponent<FirstTime>()!;
        var shared = SharedValues.In(run.World.Resources);
        Assert.Same(shared.SelectedChar, firstTime.selectedChar);
        Assert.Same(shared.UnlockedChar, firstTime.unlockedChar);
        Assert.Same(shared.LoadingAmount, firstTime.LoadingAmount);
        // Written through one scene's holder and read back in the fight scene. The value and the
        // identity checks both fail if a scene load makes new holders.
        shared.UnlockedChar.Value[6] = 1;

        Assert.True(run.RunUntilScene(GameScenes.MainMenu, 5));
        run.World.Scenes.LoadNow(GameScenes.Fight);

        var inFight = SharedValues.In(run.World.Resources);
        Assert.Same(shared.UnlockedChar, inFight.UnlockedChar);
        Assert.Equal(1, inFight.UnlockedChar.Value[6]);
    }

    /// <summary>A whole launch through the start-up scene, then whatever the session does, then quitting.</summary>
    private void Launch(Action<GameRun> session)
    {
        using var run = new GameRun(_data.Path, fast: true);
        // The session starts in the main menu, when seeding is over, so its changes are not
        // overwritten within the same launch.
        Assert.True(run.RunUntilScene(GameScenes.MainMenu, 5));
        session(run);
        run.World.Quit();
    }

    private IReadOnlyList<PrefEntry> StoredEntries()
    {
        // Opens its own store on the file and closes it again before the next run starts.
        using var store = SqlitePreferenceStore.Open(Path.Combine(_data.Path, GameBootstrap.PrefsFileName));
        return store.Entries();
    }

    /// <summary>The stored keys in the order they were first written (the table's row order).</summary>
    private List<(string Key, long Value)> KeysInWriteOrder()
    {
        var path = Path.Combine(_data.Path, GameBootstrap.PrefsFileName);
        // Without pooling the file is released on dispose, so the temporary folder can be deleted.
        // Read-only mode keeps this check from creating or changing the database.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, int_value FROM prefs ORDER BY rowid";
        using var reader = command.ExecuteReader();
        var keys = new List<(string, long)>();
        while (reader.Read())
        {
            keys.Add((reader.GetString(0), reader.GetInt64(1)));
        }

        return keys;
    }

    public void Dispose() => _data.Dispose();
}

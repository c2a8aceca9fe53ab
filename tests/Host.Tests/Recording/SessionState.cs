using System.Globalization;
using System.Text;
using Fistline.Engine.Core;
using Fistline.Engine.Scripting;
using Fistline.Game.Fight.Combat;
using Fistline.Platform.Analytics;

namespace Fistline.Host.Tests.Recording;

/// <summary>
/// Watches a session and keeps the state it ended in: every fighter's position, health and state,
/// the saved values and the analytics events, as one text to compare.
/// </summary>
internal sealed class SessionState : ISessionDriver
{
    private readonly string _dataFolder;

    public SessionState(string dataFolder)
    {
        _dataFolder = dataFolder;
    }

    public int ExitCode => 0;

    public int Frames { get; private set; }

    public string Text { get; private set; } = "";

    // The last call sees the world as the session left it.
    public bool BeforeFrame(World world)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"scene {world.Scenes.ActiveIndex}, frame {world.Time.frameCount}, time {world.Time.Time:R}\n");
        foreach (var go in world.Objects.Where(o => !o.IsDestroyed && o.GetComponent<HealthSystem>() is not null))
        {
            var p = go.transform.position;
            var state = go.GetComponent<EnemyActions>()?.enemyState ?? go.GetComponent<UnitState>()?.currentState;
            text.Append(CultureInfo.InvariantCulture, $"{go.name} at ({p.X:R}, {p.Y:R}, {p.Z:R}) hp {go.GetComponent<HealthSystem>()!.CurrentHp} {state}\n");
        }

        foreach (var entry in world.Prefs.Entries())
        {
            text.Append(CultureInfo.InvariantCulture, $"pref {entry.Key} {entry.ValueText}\n");
        }

        var log = Path.Combine(_dataFolder, AnalyticsLog.FileName);
        if (File.Exists(log))
        {
            foreach (var record in AnalyticsLog.ReadAll(log))
            {
                text.Append("event ").Append(record.Describe()).Append('\n');
            }
        }

        Text = text.ToString();
        return true;
    }

    public void AfterFrame(World world) => Frames++;
}

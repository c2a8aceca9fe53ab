/*
 * Shows how much of a level's enemy total has been defeated. Start resets the shared kill counter,
 * writes the level numbers and launches FindWave, which later finds the wave system and counts its
 * enemies. Until then Update does nothing; afterwards it turns the counter into a goal and eases
 * the bar up to it.
 */
using System.Collections;
using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Routines;
using Fistline.Engine.UI;
using Fistline.Game.Startup;

namespace Fistline.Game.Fight;

/// <summary>The wave progress bar: this level's and the next level's numbers, and a bar that eases towards the share of enemies defeated.</summary>
public sealed class LevelProgressBar : Component
{
    /// <summary>The level whose next is shown as "END".</summary>
    public const int EndLevel = 30;

    /// <summary>Share of the remaining gap the bar covers each frame.</summary>
    public const float Ease = 0.1f;

    public Text? startLevelText;
    public Text? endLevelText;
    public EnemyWaveSystem? wave;
    public Image? fillBar;
    public int totalEnemies;
    /// <summary>
    /// Shared counter, zeroed in Start so kills from an earlier fight do not count.
    /// </summary>
    public IntVariable? enemiesKilled;

    /// <summary>
    /// Bar share of one enemy: 20 enemies give 0.05.
    /// </summary>
    private float fillRate;

    protected override void Start()
    {
        totalEnemies = 0;
        if (enemiesKilled is not null)
        {
            enemiesKilled.Value = 0;
        }

        var level = Prefs.GetInt(PrefKeys.LevelCount);
        if (startLevelText is not null)
        {
            startLevelText.text = level.ToString(CultureInfo.InvariantCulture);
        }

        if (endLevelText is not null)
        {
            endLevelText.text = level == EndLevel ? "END" : (level + 1).ToString(CultureInfo.InvariantCulture);
        }

        StartCoroutine(FindWave());
    }

    public IEnumerator FindWave()
    {
        // Gives the level time to switch on its layout, since the search below accepts only active
        // objects.
        yield return Wait.Seconds(2f);
        var objects = World.Require().Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].activeInHierarchy && objects[i].GetComponent<EnemyWaveSystem>() is { } found)
            {
                wave = found;
                foreach (var w in found.EnemyWaves)
                {
                    totalEnemies += w.EnemyList.Count;
                }
            }
        }

        if (wave is not null && fillBar is not null)
        {
            fillBar.fillAmount = 0;
        }

        // With no enemies the rate stays 0, which avoids dividing by zero.
        fillRate = totalEnemies > 0 ? 1f / totalEnemies : 0f;
    }

    protected override void Update()
    {
        if (wave is null || fillBar is null || enemiesKilled is null)
        {
            return;
        }

        var goal = fillRate * enemiesKilled.Value;
        // The bar only grows. With a goal of 0.5 it goes from 0 to 0.05, then 0.095, in ever
        // smaller steps.
        if (fillBar.fillAmount < goal)
        {
            fillBar.fillAmount += (goal - fillBar.fillAmount) * Ease;
        }
    }
}

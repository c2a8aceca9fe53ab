/*
 * Checks which unit a health bar shows and when it is visible. Bar and Enemy build small objects
 * by hand in a test world, and frames are run so that they start. Damage then goes through
 * SubstractHealth, and the tests read the slider, the label and whether the slider's object is
 * active.
 */
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Fight.Combat;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class HealthBarTests : IDisposable
{
    private readonly TestWorld _kit = KitWorld.Create();

    [Fact]
    public void The_enemy_bar_shows_the_enemy_hit_last_and_hides_2_s_after_it_reaches_0()
    {
        var bar = Bar(isPlayer: false);
        var first = Enemy("Enemy A", "Rocco");
        var second = Enemy("Enemy B", "Vince");
        _kit.Frames(2);

        // Units start with 20 health, so 5 damage leaves 15 / 20 = 0.75.
        first.SubstractHealth(5);
        Assert.True(bar.HpSlider!.gameObject.activeSelf);
        Assert.Equal(("Rocco", 0.75f), (bar.nameField!.text, bar.HpSlider.value));

        second.SubstractHealth(20);
        Assert.Equal(("Vince", 0f), (bar.nameField.text, bar.HpSlider.value));
        // The two waits add up to 2.05 seconds, so the bar is seen just before and just after the
        // 2 second limit.
        _kit.Seconds(1.9);
        Assert.True(bar.HpSlider.gameObject.activeSelf);
        _kit.Seconds(0.15);
        Assert.False(bar.HpSlider.gameObject.activeSelf);
        Assert.Equal("", bar.nameField.text);
    }

    [Fact]
    public void The_player_bar_follows_the_player_only()
    {
        var bar = Bar(isPlayer: true);
        var player = new GameObject("Player") { tag = "Player" };
        var movement = player.AddComponent<PlayerMovement>();
        movement.playerDescription.PlayerName = "KAI";
        var health = player.AddComponent<HealthSystem>();
        var enemy = Enemy("Enemy", "Rocco");
        _kit.Frames(2);

        health.SubstractHealth(10);
        enemy.SubstractHealth(20);
        // This is longer than the 2 seconds after which an enemy bar hides, so the enemy's fall to
        // 0 must affect neither the player bar's value nor its visibility.
        _kit.Seconds(2.5);

        Assert.True(bar.HpSlider!.gameObject.activeSelf);
        Assert.Equal(("KAI", 0.5f), (bar.nameField!.text, bar.HpSlider.value));
    }

    [Fact]
    public void At_start_only_the_player_bar_is_shown()
    {
        var playerBar = Bar(isPlayer: true);
        var enemyBar = Bar(isPlayer: false);

        _kit.Frames(1);

        Assert.True(playerBar.HpSlider!.gameObject.activeSelf);
        Assert.False(enemyBar.HpSlider!.gameObject.activeSelf);
    }

    /// <summary>
    /// The caller must run a frame afterwards, so the slider and label are in place before the bar
    /// starts.
    /// </summary>
    private static HealthBar Bar(bool isPlayer)
    {
        var holder = new GameObject("Bar");
        var bar = holder.AddComponent<HealthBar>();
        bar.isPlayer = isPlayer;
        // The slider is a child of the object holding the bar, so hiding the slider does not
        // switch off the bar itself. The label sits under the slider and disappears with it.
        var slider = GameObject.CreateChild(holder.transform, "Slider");
        slider.AddComponent<RectTransform>();
        bar.HpSlider = slider.AddComponent<Slider>();
        var label = GameObject.CreateChild(slider.transform, "Name");
        label.AddComponent<RectTransform>();
        bar.nameField = label.AddComponent<Text>();
        return bar;
    }

    private static HealthSystem Enemy(string objectName, string displayName)
    {
        var go = new GameObject(objectName) { tag = "Enemy", };
        // The object stays inactive until it has its name and both components, so nothing that
        // runs on activation meets a half-built enemy.
        go.SetActive(false);
        go.AddComponent<EnemyActions>().enemyName = displayName;
        var health = go.AddComponent<HealthSystem>();
        go.SetActive(true);
        return health;
    }

    public void Dispose() => _kit.Dispose();
}

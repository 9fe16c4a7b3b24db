/*
 * Checks how UIHUDHealthBar follows a fighter's health: the slider, the strip that drains after
 * it, the name and the portrait. The constructor makes a player and an enemy, and Bar builds a bar
 * for one of them. A test steps once so the bar takes up its fighter, then changes health and
 * reads the widgets, stepping on where the bar changes over time. The fractions come from a full
 * health of 20.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.UI;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Testing;
using static Ironvale.Game.Testing.FighterFixtures;

namespace Ironvale.Game.Tests.Fighters.Kit;

public sealed class HealthBarTests
{
    private readonly GameHarness _h = GameHarness.Create();
    private readonly FixtureFighter _player;
    private readonly FixtureFighter _enemy;

    public HealthBarTests()
    {
        _player = Fighter("Player", Vector3.Zero);
        _enemy = Fighter("Enemy", new Vector3(2f, 0f, 0f));
        _player.Health.PlayerName = "Rook";
        _player.Health.HUDPortrait = new Texture2D(8, 8, "RookFace");
        _enemy.Health.PlayerName = "Vale";
    }

    /// <summary>
    /// The two side flags are set opposite each other, so a bar belongs to the player or to the
    /// enemy. The label starts as "?", so a name can only appear if the bar writes it.
    /// </summary>
    private static UIHUDHealthBar Bar(bool player)
    {
        var canvas = UiBuilder.Canvas(player ? "PlayerHUD" : "EnemyHUD");
        var slider = UiBuilder.Slider(canvas.Transform, "HpSlider", Color.Black, Color.Red, value: 1f);
        var trail = UiBuilder.Image(canvas.Transform, "Trail", null);
        trail.Type = ImageType.Filled;
        trail.FillAmount = 1f;
        var portrait = UiBuilder.Image(canvas.Transform, "Portrait", null);
        var label = UiBuilder.Label(canvas.Transform, "Name", "?");
        return canvas.SceneObject.AddComponent<UIHUDHealthBar>(b =>
        {
            b.HpSlider = slider;
            b.animatedBar = trail;
            b.playerPortrait = portrait;
            b.nameField = label;
            b.isPlayer = player;
            b.is_enemies = !player;
        });
    }

    [Fact]
    public void A_hit_to_three_quarters_moves_the_slider_at_once_and_drains_the_strip_at_an_eighth_per_second()
    {
        var bar = Bar(player: true);
        _h.Step();
        _player.Health.SubstractHealth(5);
        Assert.Equal(0.75f, bar.HpSlider!.Value);
        Assert.Equal(1f, bar.animatedBar!.FillAmount);
        _h.Run(1.0);
        Assert.Equal(1f - 0.125f, bar.animatedBar.FillAmount, 1e-3f);
        Assert.True(bar.isplayerHit);
        // The strip has 0.25 to lose at 0.125 a second, which takes two seconds; the extra 0.05 s
        // lets it pass the end.
        _h.Run(1.05);
        Assert.False(bar.isplayerHit);
        Assert.InRange(bar.animatedBar.FillAmount, 0.74f, 0.75f);
        float rest = bar.animatedBar.FillAmount;
        _h.Run(0.5);
        // The strip must stay where it stopped, even if that is a little under the slider.
        Assert.Equal(rest, bar.animatedBar.FillAmount);
    }

    [Fact]
    public void A_health_increase_raises_the_slider_and_stops_the_strip_next_frame()
    {
        var bar = Bar(player: true);
        _h.Step();
        _player.Health.SubstractHealth(10);
        _h.Run(0.5);
        _player.Health.AddHealth(8);
        // 20 - 10 + 8 = 18, or 0.9. After half a second the strip is near 0.94, still above the
        // slider, so it is the increase that ends the drain.
        Assert.Equal(0.9f, bar.HpSlider!.Value, 5);
        _h.Step();
        Assert.False(bar.isplayerHit);
    }

    [Fact]
    public void Each_bar_follows_only_its_own_fighter()
    {
        var playerBar = Bar(player: true);
        var enemyBar = Bar(player: false);
        _h.Step();
        _enemy.Health.SubstractHealth(4);
        Assert.Equal(1f, playerBar.HpSlider!.Value);
        Assert.Equal(0.8f, enemyBar.HpSlider!.Value, 5);
        _player.Health.SubstractHealth(10);
        Assert.Equal(0.5f, playerBar.HpSlider.Value);
        Assert.Equal(0.8f, enemyBar.HpSlider.Value, 5);
        // The enemy's bar keeps the player's fighter in checkobject, although its slider follows
        // the enemy.
        Assert.Same(_player.Root, enemyBar.checkobject);
    }

    [Fact]
    public void The_opponents_bar_and_name_go_two_seconds_after_it_reaches_zero()
    {
        var bar = Bar(player: false);
        _h.Step();
        Assert.Equal("Vale", bar.nameField!.Content);
        // The blow is larger than the full health, so it empties the bar whatever is left.
        _enemy.Health.SubstractHealth(50);
        _h.Run(1.9);
        Assert.True(bar.HpSlider!.SceneObject.ActiveSelf);
        // The checks at 1.9 s and 2.1 s close in on the two-second delay from both sides.
        _h.Run(0.2);
        Assert.False(bar.HpSlider.SceneObject.ActiveSelf);
        Assert.Equal("", bar.nameField.Content);
    }

    [Fact]
    public void The_first_frame_shows_the_fighters_portrait_and_name()
    {
        var bar = Bar(player: true);
        _h.Step();
        Assert.Equal("Rook", bar.nameField!.Content);
        // The sprite wraps the fighter's own texture, not a copy.
        Assert.Same(_player.Health.HUDPortrait, bar.playerPortrait!.Sprite!.Texture);
        Assert.Same(bar, UIHUDHealthBar.instance);
    }

    [Fact]
    public void A_disabled_bar_stops_listening()
    {
        var bar = Bar(player: true);
        _h.Step();
        bar.Enabled = false;
        _player.Health.SubstractHealth(10);
        Assert.Equal(1f, bar.HpSlider!.Value);
        bar.Enabled = true;
        _player.Health.SubstractHealth(2);
        // The 10 lost while the bar was off counts too: 20 - 10 - 2 = 8, or 0.4. The bar reads
        // current health rather than adding up hits, and listens again as soon as it is enabled,
        // with no frame between.
        Assert.Equal(0.4f, bar.HpSlider.Value, 5);
    }
}

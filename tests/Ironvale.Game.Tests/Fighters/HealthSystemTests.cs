/*
 * Exercises a fighter's health: damage and healing, the change event, the death message, the
 * player's boost offer and the refills queued in the preferences. It uses a bare engine with a
 * hand-driven clock instead of the game harness, plus a GamePlay object whose panel shows whether
 * an offer was made. Damage acts at once when SubstractHealth is called, while refills and the
 * starting report need Frame to run. Much of the state is static, such as the time scale, the
 * event and the instances, so it is reset before and after a test.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Match;

namespace Ironvale.Game.Tests.Fighters;

public sealed class HealthSystemTests : IDisposable
{
    private readonly GameEngine _engine;
    private readonly ManualClock _clock = new();
    private readonly GamePlay _gamePlay;

    /// <summary>
    /// HealthSystem cannot know this private type, so Death is reached by its name; renaming the
    /// method would leave the count at zero.
    /// </summary>
    private sealed class DeathCounter : Behaviour
    {
        public int Deaths;
        public void Death() => Deaths++;
    }

    public HealthSystemTests()
    {
        GameStatics.Reset();
        _engine = new GameEngine(new EngineOptions { Clock = _clock, RethrowFaults = true });
        var gpObj = new SceneObject("GamePlay");
        _gamePlay = gpObj.AddComponent<GamePlay>();
        // Set by hand because several tests call SubstractHealth without running a frame first.
        GamePlay.Instance = _gamePlay;
        _gamePlay.boosthealthpanel = new SceneObject("boosthealthpanel");
        // Starts hidden, so an active panel can only mean that an offer was made.
        _gamePlay.boosthealthpanel.SetActive(false);
    }

    public void Dispose() => GameStatics.Reset();

    private static (HealthSystem Health, DeathCounter Deaths) Fighter(string tag, int hp, int max = 20)
    {
        var o = new SceneObject(tag) { Tag = tag };
        // Health and maximum are set while the component is being added, before a frame can report
        // or change them. The tag decides whether the fighter counts as the player.
        var h = o.AddComponent<HealthSystem>(h => { h.CurrentHp = hp; h.MaxHp = max; });
        return (h, o.AddComponent<DeathCounter>());
    }

    private void Frame()
    {
        // The manual clock moves only when told to, so it is advanced by a sixtieth of a second
        // before the engine reads it.
        _clock.Advance(1 / 60.0);
        _engine.Frame();
    }

    [Theory]
    [InlineData(10, 1, true)]   // to 9
    [InlineData(11, 5, true)]   // to 6
    [InlineData(10, 2, false)]  // to 8
    [InlineData(12, 7, false)]  // jumps over 9 and 6 to 5
    public void The_player_gets_the_boost_offer_only_at_exactly_9_or_6(int hp, int damage, bool offered)
    {
        var (h, _) = Fighter("Player", hp);
        h.SubstractHealth(damage);
        // The flag, the visible panel and the stopped time belong together; the offer looks at the
        // health left after the blow, so passing over 9 and 6 does not count.
        Assert.Equal(offered, h.IsBoost);
        Assert.Equal(offered, _gamePlay.boosthealthpanel!.ActiveSelf);
        Assert.Equal(offered ? 0f : 1f, GameTime.TimeScale);
    }

    [Fact]
    public void The_offer_is_made_once_and_never_for_the_opponent()
    {
        var (player, _) = Fighter("Player", 10);
        var (enemy, _) = Fighter("Enemy", 10);
        player.SubstractHealth(1);
        // Closing the panel by hand makes a second offer visible, since it would have to open the
        // panel again.
        _gamePlay.boosthealthpanel!.SetActive(false);
        player.SubstractHealth(3); // to 6: no second offer
        enemy.SubstractHealth(1);  // to 9
        Assert.False(_gamePlay.boosthealthpanel.ActiveSelf);
        Assert.False(enemy.IsBoost);
    }

    [Fact]
    public void Damage_clamps_at_zero_and_sends_death_once_per_call_that_ends_there()
    {
        var (h, deaths) = Fighter("Enemy", 5);
        var seen = new List<float>();
        HealthSystem.onHealthChange += (p, _) => seen.Add(p);
        h.SubstractHealth(50);
        Assert.Equal(0, h.CurrentHp);
        Assert.Equal(1, deaths.Deaths);
        // Negative damage heals: 0 + 100 is cut to the maximum of 20. The event carries the share
        // of the maximum, hence 0 and then 1.
        h.SubstractHealth(-100); // healing clamps at the maximum
        Assert.Equal(20, h.CurrentHp);
        Assert.Equal([0f, 1f], seen);
    }

    [Fact]
    public void An_invulnerable_fighter_keeps_its_health_but_still_raises_the_event()
    {
        var (h, _) = Fighter("Enemy", 20);
        h.invulnerable = true;
        int events = 0;
        HealthSystem.onHealthChange += (_, _) => events++;
        h.SubstractHealth(5);
        Assert.Equal(20, h.CurrentHp);
        Assert.Equal(1, events);
    }

    /// <summary>
    /// Each key that is set adds 10, cut at 20: 15 becomes 20, 5 with both keys becomes 20 instead
    /// of 25, and 3 becomes 13. A refill repeated in the second frame would lift the last case to
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 15, 20)]
    [InlineData(1, 1, 5, 20)]
    [InlineData(0, 1, 3, 13)]
    public void Refill_keys_add_ten_each_to_the_player_only_and_are_cleared(int health, int purchase, int hp, int expected)
    {
        var (player, _) = Fighter("Player", hp);
        var (enemy, _) = Fighter("Enemy", hp);
        _engine.Prefs.SetInt(PrefKeys.Health, health);
        _engine.Prefs.SetInt(PrefKeys.Purchase, purchase);
        Frame();
        Frame();
        Assert.Equal(expected, player.CurrentHp);
        Assert.Equal(hp, enemy.CurrentHp);
        Assert.Equal(0, _engine.Prefs.GetInt(PrefKeys.Health));
        Assert.Equal(0, _engine.Prefs.GetInt(PrefKeys.Purchase));
    }

    [Fact]
    public void The_boost_outcomes_resume_play_and_queue_a_refill()
    {
        var (player, _) = Fighter("Player", 10);
        player.SubstractHealth(1);
        Assert.Equal(0f, GameTime.TimeScale);
        player.AddHealthplayer();
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(_gamePlay.boosthealthpanel!.ActiveSelf);
        Assert.Equal(1, _engine.Prefs.GetInt(PrefKeys.Health));
        // Both refills are queued before a frame runs, so 9 + 10 + 10 is cut to 20.
        player.purchaseplayer();
        Assert.Equal(1, _engine.Prefs.GetInt(PrefKeys.Purchase));
        Frame();
        Frame();
        Assert.Equal(20, player.CurrentHp);
    }

    [Fact]
    public void First_frame_reports_the_starting_health_and_sets_the_instance()
    {
        var (h, _) = Fighter("Enemy", 10);
        // Starts as null so that a missing event can be told from a reported share of 0; 10 of 20
        // gives 0.5.
        float? last = null;
        HealthSystem.onHealthChange += (p, _) => last = p;
        Frame();
        Assert.Equal(0.5f, last);
        Assert.Same(h, HealthSystem.instance);
    }
}

using Ironvale.Engine.Core;
using Ironvale.Game.Fighters;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Scenes;

/// <summary>
/// A running fight allocates nothing, in every mode: the fight the allocation benchmark drives (the player at
/// the keys, the opponent's AI, knockdowns, combos, tells), a minute of it after its first seconds.
/// </summary>
public class FightAllocationTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_running_fight_allocates_nothing_after_its_first_seconds(int mode)
    {
        var fight = FightDriver.Start(warmupFrames: WarmupFrames, mode: mode);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 3600; f++) fight.Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The minute had the fight's moments in it: blows both ways, knockdowns and hits, combos.
        Assert.True(fight.PlayerAttacks > 0 && fight.EnemyAttacks > 0 && fight.Hits > 0 && fight.Combos > 0,
            $"a quiet minute: {fight.PlayerAttacks} player attacks, {fight.EnemyAttacks} opponent attacks, {fight.Hits} hits, {fight.Combos} combos");
        Assert.True(bytes == 0, $"mode {mode}: the fight allocated {bytes} bytes in a minute; `bench -- fightalloc --mode {mode} --where` names what");
    }

    private const int WarmupFrames = 120;

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Breaking_the_ring_s_props_in_a_running_fight_allocates_nothing(int mode)
    {
        var fight = FightDriver.Start(warmupFrames: WarmupFrames, mode: mode);
        var props = SceneObject.FindObjectsOfType<BreakableObject>();
        Assert.NotEmpty(props);
        var blow = new DamageObject(1, null);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var prop in props)
        {
            prop.Hit(blow);
            for (int f = 0; f < 30; f++) fight.Frame();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(SceneObject.FindObjectsOfType<BreakableObject>());
        Assert.True(bytes == 0, $"mode {mode}: breaking {props.Length} props allocated {bytes} bytes; `bench -- fightalloc --mode {mode} --break-props --where` names what");
    }
}

using Ironvale.Game.Fighters.Enemy;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Enemy;

/// <summary>The lone opponent of a fight in the real scene: it comes to the player's lane, whatever came before.</summary>
public sealed class EnemyLaneTests
{
    [Theory]
    [InlineData("restart")]
    [InlineData("home")]
    public void A_lone_opponent_stays_in_the_player_s_lane_in_a_fight_loaded_after_one_left_unfinished(string leave)
    {
        var h = GameHarness.CreateFight(1, 0, 0);
        for (int fight = 0; fight < 3; fight++)
        {
            Assert.True(fight == 0 ? h.RunToFight() : h.RunUntil(() => h.Fight.IsFighting, 30), $"fight {fight + 1} never started");
            h.Run(0.5);
            var ai = h.Fight.EnemyAI;
            Assert.Equal(0f, ai.ZSpread);
            Assert.Single(EnemyManager.enemyList);
            // The opponent walks in until it can reach a player who never leaves the fight line.
            Assert.True(h.RunUntil(() => ai.range == RANGE.ATTACKRANGE, 10), $"fight {fight + 1}: the opponent holds {ai.distanceToTarget.Z:0.00} m off the player's lane");

            // Left with the opponent standing: nothing takes it off the registry.
            if (leave == "restart") h.Fight.GamePlay.RestartGame();
            else
            {
                h.Fight.GamePlay.Home();
                Assert.True(h.RunUntil(() => h.Engine.Scenes.ActiveScene.Name == "MainMenu", 20), "the menu never came");
                Ironvale.Game.Content.GameContent.StartQuickFight(h.Engine, 1, 0, 0);
            }
            h.Step();
            if (h.Find("SkipButton") is not null) h.Press("SkipButton");
        }
    }
}

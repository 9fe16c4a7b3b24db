using Ironvale.Game.Content;

namespace Ironvale.Game.Testing;

/// <summary>The game's real fight scene in a harness.</summary>
public static class SceneFixtures
{
    extension(GameHarness)
    {
        /// <summary>
        /// A fresh game with the game's content installed and the fight scene of the quick fight loaded:
        /// mode <paramref name="mode"/>, level index <paramref name="level"/>, fighter <paramref name="fighter"/>.
        /// No frame has run yet.
        /// </summary>
        public static GameHarness CreateFight(int mode, int level, int fighter, GameHarnessOptions? options = null)
        {
            var h = GameHarness.Create(options);
            GameContent.Install(h.Engine);
            GameContent.StartQuickFight(h.Engine, mode, level, fighter);
            h.Engine.Scenes.LoadNow(Content.Scenes.GameplayScene.Name);
            return h;
        }
    }
}

using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Match;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// The fight's "home" and "next" buttons. They leave the fight as the match controller does when the scene they
/// lead to is in this build; while it is not (a build that starts straight in the fight), they play the fight
/// again from its first round instead of leaving the player on a finished screen — after a won level that is
/// the next level, as the win has moved "Level" on.
/// </summary>
public sealed class QuickFightReturn : Behaviour
{
    /// <summary>The scene "home" leads to.</summary>
    public const string HomeScene = "MainMenu";

    /// <summary>The scene "next" leads to.</summary>
    public const string NextScene = "Loading";

    /// <summary>The match controller; the scene's own when not set.</summary>
    public GamePlay? gamePlay;

    /// <summary>Home, or the fight again.</summary>
    public void HomeOrRestart() => Leave(HomeScene, static g => g.Home());

    /// <summary>Next, or the fight again.</summary>
    public void NextOrRestart() => Leave(NextScene, static g => g.Next());

    private void Leave(string scene, Action<GamePlay> leave)
    {
        var g = Component.IsAlive(gamePlay) ? gamePlay! : GamePlay.Instance;
        if (g is null || g.IsDestroyed)
        {
            Log.Warn("No match controller in the scene; the button does nothing");
            return;
        }
        if (SceneManager.Exists(scene))
        {
            leave(g);
            return;
        }
        Log.Info($"Scene '{scene}' is not in this build; the fight starts again");
        g.RestartGame();
    }
}

using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Game.Match;
using Ironvale.Game.Services;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// The pause key also resumes: Escape (or the pad's start button) pressed while the pause panel is up resumes
/// the fight when it is let go. Pausing stays with the on-screen pause button the key presses; acting on the
/// release keeps the two from answering the same press.
/// </summary>
public sealed class PauseKey : Behaviour
{
    /// <summary>The match controller; the scene's own when not set.</summary>
    public GamePlay? gamePlay;

    private bool _held, _pressedWhilePaused;

    /// <inheritdoc />
    protected override void Update()
    {
        var g = Component.IsAlive(gamePlay) ? gamePlay : GamePlay.Instance;
        bool held = Input.GetKey(Key.Escape) || Input.GetPadButton(PadButton.Start);
        bool paused = g is not null && SceneObject.IsAlive(g.PausePannel) && g.PausePannel!.ActiveInHierarchy;
        // A press that closes an ad (or lands while the ad break covers the game) is not a resume.
        if (held && !_held) _pressedWhilePaused = paused && !AdsManager.CoversGame;
        if (!held && _held && _pressedWhilePaused && paused) g!.ResumeGame();
        _held = held;
    }
}

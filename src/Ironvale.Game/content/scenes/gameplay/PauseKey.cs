using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.UI;
using Ironvale.Game.Match;
using Ironvale.Game.Services;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// The pause key also resumes: Escape (or the pad's start button) pressed while the pause panel is up resumes
/// the fight when it is let go. Pausing stays with the on-screen pause button the key presses; acting on the
/// release keeps the two from answering the same press. Only a press on the pause panel itself resumes: with a
/// panel over it (the settings, an ad) Escape closes that panel alone.
/// </summary>
public sealed class PauseKey : Behaviour
{
    /// <summary>The match controller; the scene's own when not set.</summary>
    public GamePlay? gamePlay;

    private bool _held, _pressedWhilePaused, _onTop;

    /// <inheritdoc />
    protected override void Update()
    {
        var g = Component.IsAlive(gamePlay) ? gamePlay : GamePlay.Instance;
        bool held = Input.GetKey(Key.Escape) || Input.GetPadButton(PadButton.Start);
        bool paused = g is not null && SceneObject.IsAlive(g.PausePannel) && g.PausePannel!.ActiveInHierarchy;
        // A press that closes an ad (or lands while the ad break covers the game) is not a resume.
        // The screens answer a key before this runs (Escape has already closed a panel over the pause panel), so
        // whether the pause panel was on top is taken from the frame before the press.
        if (held && !_held) _pressedWhilePaused = paused && !AdsManager.CoversGame && _onTop;
        if (!held && _held && _pressedWhilePaused && paused) g!.ResumeGame();
        _held = held;
        // A screen Escape goes back from (the settings) shown over the pause panel.
        _onTop = paused && SceneObject.FindObjectOfType<UiBack>() is null;
    }
}

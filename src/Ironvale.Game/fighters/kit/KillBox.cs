using System.Collections;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Timing;
using Ironvale.Game.Match;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>A fall-out zone: whatever enters is removed, and a fighter falling in can restart the scene.</summary>
public class KillBox : Behaviour
{
    /// <summary>Restart when the player falls in.</summary>
    public bool RestartOnPlayerKill;
    /// <summary>Restart when the opponent falls in.</summary>
    public bool RestartOnEnemyKill;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if ((RestartOnPlayerKill && other.CompareTag("Player")) || (RestartOnEnemyKill && other.CompareTag("Enemy")))
            StartSequence(RestartLevel());
        SceneObject.Destroy(other.SceneObject);
    }

    private IEnumerator RestartLevel()
    {
        var screens = SceneObject.FindObjectOfType<UIManager>();
        if (screens is not null)
        {
            screens.UI_fader?.Fade(FADE.FadeOut, 0.7f, 0f);
            yield return Wait.Seconds(0.7f);
        }
        SceneManager.ReloadActive();
    }
}

using Ironvale.Engine.Core;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Fighters;

namespace Ironvale.Game.Replays;

/// <summary>
/// Follows a match from outside: each time a fight scene is there it finds the two fighters' health, and a
/// round ends when one of them reaches 0. The recorder and the replay use the same watch, looking after the
/// same frames, so the two outcomes can be compared to the bit.
/// </summary>
internal sealed class MatchWatch(GameEngine engine, string fightScene)
{
    private Scene? _scene;
    private HealthSystem? _player, _enemy;
    private double _roundStart;
    private bool _roundOver;

    public MatchOutcome Outcome { get; } = new();

    /// <summary>Looks at the game after a frame (or after the scene the match starts in was built).</summary>
    public void Look()
    {
        var scene = engine.Scenes.ActiveScene;
        if (scene != _scene)
        {
            _scene = scene;
            _player = _enemy = null;
            _roundOver = scene.Name != fightScene;
            _roundStart = engine.TimeState.Time;
        }
        if (_roundOver) return;
        if (_player is { IsDestroyed: true } || _enemy is { IsDestroyed: true }) _player = _enemy = null;
        _player ??= Health(scene, "Player");
        _enemy ??= Health(scene, "Enemy");
        if (_player is null || _enemy is null) return;
        Outcome.FinalPlayerHp = _player.CurrentHp;
        Outcome.FinalEnemyHp = _enemy.CurrentHp;
        if (_player.CurrentHp > 0 && _enemy.CurrentHp > 0) return;
        _roundOver = true;
        Outcome.Rounds.Add(new RoundResult
        {
            PlayerWon = _enemy.CurrentHp <= 0 && _player.CurrentHp > 0,
            Seconds = engine.TimeState.Time - _roundStart,
            PlayerHp = _player.CurrentHp,
            PlayerMaxHp = _player.MaxHp,
            EnemyHp = _enemy.CurrentHp,
            EnemyMaxHp = _enemy.MaxHp,
        });
    }

    private static HealthSystem? Health(Scene scene, string name)
    {
        foreach (var o in scene.Objects)
        {
            if (!o.IsDestroyed && o.Name == name && o.Transform.Parent is null && o.GetComponent<HealthSystem>() is { } h) return h;
        }
        return null;
    }
}

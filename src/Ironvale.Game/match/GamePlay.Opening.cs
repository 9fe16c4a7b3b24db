namespace Ironvale.Game.Match;

public partial class GamePlay
{
    /// <inheritdoc />
    protected override void Awake() { }

    /// <inheritdoc />
    protected override void Start() { }

    /// <summary>Opens the round: level, fighter and crowd on, then the round's banner and round girl.</summary>
    public void AfterCutSceneFunc() { }
}

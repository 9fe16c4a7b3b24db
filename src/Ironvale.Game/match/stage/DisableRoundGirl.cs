using System.Collections;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;

namespace Ironvale.Game.Match.Stage;

/// <summary>On the round girl: hands the round opening over to the fight camera, then leaves.</summary>
public class DisableRoundGirl : Behaviour
{
    /// <summary>Seconds from her appearance to the fade.</summary>
    public const float BeforeFade = 2.2f;

    /// <summary>Seconds from the fade to her leaving (and the second camera switch).</summary>
    public const float AfterFade = 1f;

    /// <inheritdoc />
    protected override void Start() => StartSequence(HandOver());

    private IEnumerator HandOver()
    {
        yield return Wait.Seconds(BeforeFade);
        CameraHandler.cm_Instance?.Fade();
        yield return Wait.Seconds(AfterFade);
        CameraHandler.cm_Instance?.GamePlay_();
        SceneObject.SetActive(false);
    }
}

using Ironvale.Engine.Core;
using Ironvale.Game.Core;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Match.Stage;

/// <summary>Switches between the start camera of round openings and the fight camera, with a short fade.</summary>
public class CameraHandler : Behaviour
{
    /// <summary>The registered handler of the loaded fight scene.</summary>
    public static CameraHandler? cm_Instance;

    /// <summary>Seconds the fade overlay stays up before the switch.</summary>
    public const float FadeHold = 1.3f;

    /// <summary>Camera of round openings and of the intro's end.</summary>
    public SceneObject? startCamera;
    /// <summary>Fight camera of mode 1.</summary>
    public SceneObject? gamePlayCamera;
    /// <summary>The two fighters' health bars.</summary>
    public SceneObject? healthBars;
    /// <summary>A full-screen fade overlay.</summary>
    public SceneObject? fade;

    /// <inheritdoc />
    protected override void Awake()
    {
        // A handler left from an unloaded scene is destroyed with it, so only a live one keeps the place.
        if (cm_Instance is null || cm_Instance.IsDestroyed) cm_Instance = this;
        Show(fade, false);
        Show(healthBars, false);
    }

    /// <summary>Shows the start camera and hides the fight camera.</summary>
    public void StartCamera()
    {
        Show(startCamera, true);
        Show(gamePlayCamera, false);
    }

    /// <summary>The fight camera of the mode (mode 1 its own camera, other modes the start camera), and the health bars.</summary>
    public void GamePlay_()
    {
        bool ringMode = MainMenu.selected_mode == 1;
        Show(startCamera, !ringMode);
        Show(gamePlayCamera, ringMode);
        Show(healthBars, true);
    }

    /// <summary>Shows the fade overlay and switches the camera when it goes.</summary>
    public void Fade()
    {
        Show(fade, true);
        Invoke(nameof(Wait), FadeHold);
    }

    /// <summary>Hides the fade overlay and switches to the fight camera.</summary>
    public void Wait()
    {
        Show(fade, false);
        GamePlay_();
    }

    static CameraHandler() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => cm_Instance = null;

    private static void Show(SceneObject? o, bool on)
    {
        if (SceneObject.IsAlive(o)) o!.SetActive(on);
    }
}

using System.Collections;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Timing;

namespace Ironvale.Game.Menus;

/// <summary>
/// The title card's hand-over: six seconds of game time after the scene starts, the "splash" scene loads.
/// Any key, pad button or click moves on at once (a desktop player expects to skip a title card).
/// </summary>
public class LoadLevel : Behaviour
{
    /// <summary>The scene the title card hands over to.</summary>
    public const string NextScene = "splash";

    /// <summary>Game seconds the title card stays.</summary>
    public const float Duration = 6.0f;

    // Not the window's own keys (fullscreen, screenshot).
    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k is not (Key.None or Key.Count or Key.F11 or Key.F12))];
    private static readonly PadButton[] PadButtons = [.. Enum.GetValues<PadButton>().Where(b => b != PadButton.Count)];

    private bool _leaving;

    /// <inheritdoc />
    protected override void Start() => StartSequence(HandOver());

    private IEnumerator HandOver()
    {
        yield return Wait.Seconds(Duration);
        Leave();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_leaving && AnyPress()) Leave();
    }

    private void Leave()
    {
        if (_leaving) return;
        _leaving = true;
        SceneManager.LoadScene(NextScene);
    }

    private static bool AnyPress()
    {
        var input = Input.State;
        foreach (var k in Keys)
        {
            if (input.GetKeyDown(k)) return true;
        }
        foreach (var b in PadButtons)
        {
            if (input.GetPadButtonDown(b)) return true;
        }
        return input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1);
    }
}

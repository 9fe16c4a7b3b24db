using System.Collections;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Engine.Scenes;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Match;

/// <summary>
/// A game-over prompt a screen may carry: its subtext says whether a further level follows, its main text
/// pulses, and the first press of anything (hub input, mouse or touch, return) plays the level again or the
/// next one of the level list.
/// </summary>
public class GameOverScrn : Behaviour
{
    /// <summary>Sound effect of the press.</summary>
    public const string PressSound = "ButtonStart";

    /// <summary>Real seconds the text stays off when it flickers.</summary>
    public const float FlickerTime = 0.1f;

    /// <summary>The pulsing main text.</summary>
    public Text? text;
    /// <summary>The line under it.</summary>
    public Text? subtext;
    /// <summary>Subtext when there is no further level.</summary>
    public string TextRestart = "Press any key to restart";
    /// <summary>Subtext when a further level follows.</summary>
    public string TextNextLevel = "Press any key to continue";
    /// <summary>Colours the main text pulses through, in order.</summary>
    public Color[] ColorTransition = [];
    /// <summary>Colour steps per second.</summary>
    public float speed = 3.5f;

    private bool _pressed;
    private float _pulse;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _pressed = false;
        _pulse = 0f;
        InputManager.onInputEvent += OnInput;
        if (subtext is not null) subtext.Content = IsLastLevel() ? TextRestart : TextNextLevel;
    }

    /// <inheritdoc />
    protected override void OnDisable() => InputManager.onInputEvent -= OnInput;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) || Input.GetKeyDown(Key.Enter)) Press();
        Pulse();
    }

    private void OnInput(string action, BUTTONSTATE state)
    {
        if (state == BUTTONSTATE.PRESS) Press();
    }

    private static bool IsLastLevel()
    {
        var levels = GlobalGameSettings.LevelData;
        return levels.Count == 0 || GlobalGameSettings.currentLevelId >= levels.Count - 1;
    }

    /// <summary>Steps through the colours, blending each into the next; real time, so it pulses at any time scale.</summary>
    private void Pulse()
    {
        if (text is null || ColorTransition.Length == 0) return;
        int n = ColorTransition.Length;
        _pulse = (_pulse + (GameTime.UnscaledDeltaTime * speed)) % n;
        if (float.IsNaN(_pulse)) _pulse = 0f;
        int i = (int)_pulse % n;
        text.Color = Color.Lerp(ColorTransition[i], ColorTransition[(i + 1) % n], _pulse - (int)_pulse);
    }

    private void Press()
    {
        // Once per showing: further presses while the load is under way do nothing.
        if (_pressed) return;
        _pressed = true;
        GlobalAudioPlayer.PlaySFX(PressSound);
        StartSequence(FlickerThenLoad());
    }

    private IEnumerator FlickerThenLoad()
    {
        if (text is not null)
        {
            text.Enabled = false;
            yield return Wait.Realtime(FlickerTime);
            text.Enabled = true;
        }
        if (IsLastLevel())
        {
            SceneManager.ReloadActive();
            yield break;
        }
        var levels = GlobalGameSettings.LevelData;
        GlobalGameSettings.currentLevelId = Math.Clamp(GlobalGameSettings.currentLevelId + 1, 0, levels.Count - 1);
        SceneManager.LoadScene(levels[GlobalGameSettings.currentLevelId].sceneToLoad);
    }
}

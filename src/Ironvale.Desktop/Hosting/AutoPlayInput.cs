using System.Numerics;
using System.Runtime.CompilerServices;
using Ironvale.Desktop.Devices;
using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;
using Ironvale.Game.Testing.Players;

namespace Ironvale.Desktop.Hosting;

/// <summary>
/// The devices with a scripted player's hands on them (the hidden <c>--autoplay STYLE</c>, for benchmarks of
/// the real executable): each frame the player looks at the game and what it holds is added to what the
/// keyboard and mouse report, through the same path a person's presses take. When it is done the game quits
/// as if the player had chosen to, so every scene's memory is reported on the way out.
/// </summary>
internal sealed class AutoPlayInput : IInputSource
{
    private readonly IInputSource _devices;
    private readonly AutoPlayer _player;
    private readonly GameEngine _engine;
    private readonly bool[] _was = new bool[(int)Key.Count];
    private bool _pointerWas;

    private AutoPlayInput(IInputSource devices, AutoPlayer player, GameEngine engine)
    {
        _devices = devices;
        _player = player;
        _engine = engine;
    }

    /// <summary>The style names <c>--autoplay</c> takes.</summary>
    public static string Styles => Names();

    /// <summary>True for a style name <c>--autoplay</c> takes.</summary>
    // Kept apart so the scripted players' assembly is loaded only when the option is given.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static bool IsStyle(string name) => ScriptedMatchPlayer.Names.ContainsKey(name);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string Names() => string.Join(", ", ScriptedMatchPlayer.Names.Keys);

    /// <summary>
    /// The devices with a player of <paramref name="style"/> at them, its timing seeded by <paramref name="seed"/>,
    /// staying <paramref name="menuFrames"/> frames in the menu.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static IInputSource Wrap(IInputSource devices, string style, int seed, int menuFrames, GameEngine engine) =>
        new AutoPlayInput(devices, new AutoPlayer(ScriptedMatchPlayer.Names[style], seed) { MenuFrames = menuFrames }, engine);

    public void BeginFrame()
    {
        _devices.BeginFrame();
        for (int k = 0; k < _was.Length; k++) _was[k] = _player.IsDown((Key)k);
        _pointerWas = _player.PointerHeld;
        _player.Frame(_engine);
        if (_player.Stage == AutoPlayStage.Done && !_engine.App.QuitRequested) _engine.App.Quit();
    }

    public Vector2 MousePosition => _player.Pointer ?? _devices.MousePosition;

    public bool IsMouseDown(int button) => _devices.IsMouseDown(button) || (button == 0 && _player.PointerHeld);

    public bool WasMousePressed(int button) => _devices.WasMousePressed(button) || (button == 0 && _player.PointerHeld && !_pointerWas);

    public bool IsKeyDown(Key key) => _devices.IsKeyDown(key) || _player.IsDown(key);

    public bool WasKeyPressed(Key key) => _devices.WasKeyPressed(key) || (_player.IsDown(key) && !_was[(int)key]);

    public bool PadConnected => _devices.PadConnected;

    public bool IsPadDown(PadButton button) => _devices.IsPadDown(button);

    public float PadAxis(PadAxis axis) => _devices.PadAxis(axis);
}

using System.Numerics;
using Ironvale.Engine.Devices;

namespace Ironvale.Desktop.Devices;

/// <summary>
/// Copies device state into the engine's input once per frame. The host only reports what the
/// devices do; what keys mean is the game's business.
/// </summary>
internal sealed class InputBridge(IInputSource source)
{
    private static readonly Key[] AllKeys = [.. Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count)];
    private static readonly PadButton[] AllPadButtons = [.. Enum.GetValues<PadButton>().Where(b => b != PadButton.Count)];
    private static readonly PadAxis[] AllAxes = [.. Enum.GetValues<PadAxis>().Where(a => a != PadAxis.Count)];

    public IInputSource Source { get; } = source;

    private readonly bool[] _keyShown = new bool[(int)Key.Count], _keyDeferred = new bool[(int)Key.Count];
    private readonly bool[] _mouseShown = new bool[3], _mouseDeferred = new bool[3];

    /// <summary>Reports this frame's devices to <paramref name="input"/>, for a window of the given size.</summary>
    public void Report(InputState input, Vector2 windowSize)
    {
        Source.BeginFrame();
        input.ScreenSize = windowSize;
        input.SetMousePosition(Source.MousePosition);
        for (int b = 0; b < 3; b++)
        {
            input.SetMouseButton(b, Latch(ref _mouseShown[b], ref _mouseDeferred[b], Source.IsMouseDown(b), Source.WasMousePressed(b)));
        }
        foreach (var k in AllKeys)
        {
            input.SetKey(k, Latch(ref _keyShown[(int)k], ref _keyDeferred[(int)k], Source.IsKeyDown(k), Source.WasKeyPressed(k)));
        }
        bool pad = Source.PadConnected;
        input.PadConnected = pad;
        foreach (var b in AllPadButtons) input.SetPadButton(b, pad && Source.IsPadDown(b));
        foreach (var a in AllAxes) input.SetPadAxis(a, pad ? Source.PadAxis(a) : 0f);
    }

    /// <summary>
    /// What the engine sees of a button this frame. A press and release inside one frame shows as down now
    /// and up in the next; a release and a new press of a held button show as up now and down in the next,
    /// so each press is a press of its own.
    /// </summary>
    private static bool Latch(ref bool shown, ref bool deferred, bool down, bool pressed)
    {
        bool result;
        if (deferred)
        {
            deferred = false;
            result = true;
        }
        else if (pressed && down && shown)
        {
            deferred = true;
            result = false;
        }
        else
        {
            result = down || pressed;
        }
        shown = result;
        return result;
    }
}

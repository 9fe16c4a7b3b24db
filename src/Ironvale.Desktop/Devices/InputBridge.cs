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

    /// <summary>Reports this frame's devices to <paramref name="input"/>, for a window of the given size.</summary>
    public void Report(InputState input, Vector2 windowSize)
    {
        input.ScreenSize = windowSize;
        input.SetMousePosition(Source.MousePosition);
        for (int b = 0; b < 3; b++) input.SetMouseButton(b, Source.IsMouseDown(b));
        foreach (var k in AllKeys)
        {
            // A press and release inside one frame shows as down now and up in the next frame.
            if (Source.WasKeyPressed(k)) input.SetKey(k, true);
            input.SetKey(k, Source.IsKeyDown(k));
        }
        bool pad = Source.PadConnected;
        input.PadConnected = pad;
        foreach (var b in AllPadButtons) input.SetPadButton(b, pad && Source.IsPadDown(b));
        foreach (var a in AllAxes) input.SetPadAxis(a, pad ? Source.PadAxis(a) : 0f);
    }
}

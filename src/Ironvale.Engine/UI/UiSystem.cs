using Ironvale.Engine.Core;
using Ironvale.Engine.Devices;

namespace Ironvale.Engine.UI;

/// <summary>Canvases and the event system that routes pointer input. (Placeholder: filled in by the UI work.)</summary>
public sealed class UiSystem
{
    private readonly GameEngine _engine;

    internal UiSystem(GameEngine engine) => _engine = engine;

    internal void ProcessInput(InputState input) { _ = _engine; _ = input; }
}

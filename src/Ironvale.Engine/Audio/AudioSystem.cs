using Ironvale.Engine.Core;

namespace Ironvale.Engine.Audio;

/// <summary>Audio sources, the listener volume and the output. (Placeholder: filled in by the audio work.)</summary>
public sealed class AudioSystem
{
    private readonly GameEngine _engine;

    internal AudioSystem(GameEngine engine) => _engine = engine;

    internal void EndFrame() { _ = _engine; }
}

using Ironvale.Engine.Core;

namespace Ironvale.Engine.Animation;

/// <summary>Advances every enabled animator once a frame. (Placeholder: filled in by the animation work.)</summary>
public sealed class AnimationSystem
{
    private readonly GameEngine _engine;

    internal AnimationSystem(GameEngine engine) => _engine = engine;

    internal void Advance(float dt) { _ = _engine; _ = dt; }
}

using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Animation;

/// <summary>
/// Advances every enabled animator once a frame, after the per-frame updates and before the late ones:
/// state machine, clip time, events, root motion, pose.
/// </summary>
public sealed class AnimationSystem
{
    private readonly GameEngine _engine;
    private readonly List<Animator?> _animators = [];
    private bool _holes;

    internal AnimationSystem(GameEngine engine) => _engine = engine;

    /// <summary>Animators that advance each frame right now.</summary>
    public int Count { get; private set; }

    internal void Add(Animator animator)
    {
        if (animator._systemSlot >= 0) return;
        animator._systemSlot = _animators.Count;
        _animators.Add(animator);
        Count++;
    }

    internal void Remove(Animator animator)
    {
        int slot = animator._systemSlot;
        if (slot < 0) return;
        _animators[slot] = null;
        animator._systemSlot = -1;
        _holes = true;
        Count--;
    }

    /// <summary>One frame of animation; <paramref name="dt"/> is the frame's game time.</summary>
    internal void Advance(float dt)
    {
        float unscaled = _engine.TimeState.UnscaledDeltaTime;
        var holds = _engine.Holds;
        bool holding = holds.Active;
        // Animators enabled by an event during this pass start with the next frame.
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a is null || (holding && holds.IsHeld(a.SceneObject))) continue;
            FrameProbe.Enter(a, "animator step");
            try
            {
                a.Step(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : dt);
            }
            catch (Exception ex) when (!_engine.RethrowFaults)
            {
                a.WarnOnce("fault", ex.GetType().Name, $"Animator on '{a.Name}' failed: {ex.GetType().Name}: {ex.Message}", LogLevel.Error);
            }
            finally { FrameProbe.Leave(); }
        }
        if (_holes) Compact();
    }

    private void Compact()
    {
        _holes = false;
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a is null) continue;
            _animators[w] = a;
            a._systemSlot = w;
            w++;
        }
        _animators.RemoveRange(w, _animators.Count - w);
    }
}

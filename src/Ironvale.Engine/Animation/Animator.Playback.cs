using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Animation;

public sealed partial class Animator
{
    // A huge step through a short loop fires each event a bounded number of times.
    private const int MaxLoopsPerStep = 4;

    /// <summary>
    /// One frame: transitions are tried against last frame's times, then the states move on by
    /// <paramref name="dt"/> × <see cref="Speed"/>, firing the events they pass, then the pose is written.
    /// Anything a callback does to the animator (Play, a new controller, disabling it) ends the frame's work
    /// at once; the new state moves on from the next frame.
    /// </summary>
    internal void Step(float dt)
    {
        if (!EnsureState() || _cur.State is null) return;
        _pose ??= BindingFor(_controller!);
        float d = dt * _speed;
        int gen = _generation;

        if (!_cur.Entered)
        {
            _cur.Entered = true;
            RunEnter(_cur, gen);
            if (Changed(gen)) { Finish(); return; }
        }

        EvaluateTransitions(gen);
        if (Changed(gen)) { Finish(); return; }

        Vector3 sourceDelta = default, destDelta = default;
        if (!_sourceFrozen && !Advance(_cur, d, !_inTransition || _sourceFires, gen, out sourceDelta)) { Finish(); return; }
        if (_inTransition)
        {
            if (!Advance(_next, d, true, gen, out destDelta)) { Finish(); return; }
            _transitionElapsed += Math.Abs(d);
            _weight = _transitionDuration <= 0f ? 1f : Math.Min(1f, _transitionElapsed / _transitionDuration);
        }

        var delta = _inTransition ? Vector3.Lerp(sourceDelta, destDelta, _weight) : sourceDelta;
        DeltaPosition = Vector3.Zero;
        if (ApplyRootMotion && delta != Vector3.Zero)
        {
            // Root motion is authored in the object's own axes.
            var t = Transform;
            var moved = Vector3.Transform(delta * t.LocalScale, t.LocalRotation);
            t.LocalPosition += moved;
            DeltaPosition = moved;
        }

        if (_inTransition && _weight >= 1f)
        {
            Complete(gen);
            if (Changed(gen)) { Finish(); return; }
        }

        RunUpdate(_cur, gen);
        if (_inTransition && !Changed(gen)) RunUpdate(_next, gen);
        Finish();
    }

    private bool Changed(int gen) => gen != _generation || !_live;

    /// <summary>Writes the pose of whatever plays now, unless a callback disabled the animator.</summary>
    private void Finish()
    {
        if (!_live || !EnsureState() || _cur.State is null) return;
        var pose = _pose ??= BindingFor(_controller!);
        if (!_inTransition)
        {
            pose.Sample(_cur.State, _cur.Time, pose.A);
        }
        else
        {
            if (_sourceFrozen) PoseBinding.Copy(pose.Snapshot, pose.A);
            else pose.Sample(_cur.State, _cur.Time, pose.A);
            pose.Sample(_next.State!, _next.Time, pose.B);
            PoseBinding.Blend(pose.A, pose.B, _weight);
        }
        pose.Write(pose.A);
    }

    // ---- transitions ----

    private void EvaluateTransitions(int gen)
    {
        var any = _controller!._anyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (!t.CanFire) continue;
            if (!t.CanTransitionToSelf && (t.Destination == _cur.State || (_inTransition && t.Destination == _next.State))) continue;
            if (t.HasExitTime && !ExitReached(_cur, t.ExitTime)) continue;
            if (!Holds(t)) continue;
            Begin(t, gen);
            return;
        }
        if (_inTransition) return;
        var own = _cur.State!._transitions;
        for (int i = 0; i < own.Length; i++)
        {
            var t = own[i];
            if (!t.CanFire) continue;
            if (t.HasExitTime && !ExitReached(_cur, t.ExitTime)) continue;
            if (!Holds(t)) continue;
            Begin(t, gen);
            return;
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        var cs = t._conditions;
        for (int i = 0; i < cs.Length; i++)
        {
            if (!cs[i].Holds(_floats, _ints, _bools)) return false;
        }
        return true;
    }

    /// <summary>
    /// Exit time of a held (non-looping) state, or one past the first pass, is a threshold; on a loop it is
    /// a moment in each pass, met on the frame that crossed it.
    /// </summary>
    private static bool ExitReached(StatePlayback p, float exitTime)
    {
        var s = p.State!;
        double len = s.TimingLength;
        double n = p.Time / len;
        if (!s.Loops || exitTime > 1f) return n >= exitTime;
        double prev = p.PrevTime / len;
        return Math.Floor(n - exitTime) > Math.Floor(prev - exitTime);
    }

    private void Begin(AnimatorTransition t, int gen)
    {
        // Triggers are used up by the transition they fire.
        var cs = t._conditions;
        for (int i = 0; i < cs.Length; i++)
        {
            if (cs[i].Mode == ConditionMode.Trigger) _bools[cs[i].Parameter!.Index] = false;
        }
        float duration = t.DurationIsNormalized ? t.Duration * _cur.State!.TimingLength : t.Duration;
        var dest = t.Destination;
        StartFade(dest, t.Offset * (double)dest.TimingLength, duration, t.HasExitTime, gen);
    }

    /// <summary>Starts a cross-fade to a state; during another cross-fade the pose on screen becomes a still source.</summary>
    private void StartFade(AnimatorState dest, double startTime, float duration, bool sourceFires, int gen)
    {
        AnimatorState? left = null;
        AnimatorStateInfo leftInfo = default;
        if (_inTransition)
        {
            left = _cur.State;
            leftInfo = Info(_cur);
            (_cur, _next) = (_next, _cur);
            // Without a pose yet (nothing sampled) there is nothing to hold; the old destination keeps playing.
            _sourceFrozen = _pose is not null;
            if (_sourceFrozen) PoseBinding.Copy(_pose!.A, _pose.Snapshot);
        }
        else
        {
            _sourceFrozen = false;
        }
        _sourceFires = sourceFires && !_sourceFrozen;
        _next.Set(dest, startTime);
        _next.Entered = true;
        _inTransition = true;
        _transitionElapsed = 0f;
        _transitionDuration = duration;
        _weight = 0f;
        if (left is not null) RunExit(left, leftInfo, gen);
        if (gen == _generation) RunEnter(_next, gen);
    }

    private void Complete(int gen)
    {
        var left = _cur.State!;
        var leftInfo = Info(_cur);
        (_cur, _next) = (_next, _cur);
        _next.Set(null, 0);
        _inTransition = false;
        _sourceFrozen = false;
        _weight = 0f;
        RunExit(left, leftInfo, gen);
    }

    // ---- time, events, root motion ----

    private bool Advance(StatePlayback p, float d, bool fire, int gen, out Vector3 rootDelta)
    {
        var s = p.State!;
        double step = (double)d * EffectiveSpeed(s);
        double prev = p.Time;
        double now = prev + step;
        if (!s.Loops && now < 0) now = 0;
        p.PrevTime = prev;
        p.Time = now;
        rootDelta = ApplyRootMotion ? RootDelta(s, prev, now) : Vector3.Zero;
        if (!fire || step <= 0 || s.Clip is not { } clip || clip._events.Length == 0) return true;
        return FireEvents(clip, prev, now, gen);
    }

    /// <summary>Fires each event whose time lies in [prev, now) of the playback, pass by pass for a loop.</summary>
    private bool FireEvents(AnimationClip clip, double prev, double now, int gen)
    {
        var events = clip._events;
        var target = SceneObject;
        if (!clip.IsLooping)
        {
            for (int i = 0; i < events.Length; i++)
            {
                double at = events[i].Time;
                if (at < prev || at >= now) continue;
                AnimationEventDispatch.Send(target, events[i]);
                if (Changed(gen)) return false;
            }
            return true;
        }
        double len = clip.Length;
        long first = (long)Math.Floor(prev / len), last = (long)Math.Floor(now / len);
        if (last - first > MaxLoopsPerStep) first = last - MaxLoopsPerStep;
        for (long pass = first; pass <= last; pass++)
        {
            double start = pass * len;
            for (int i = 0; i < events.Length; i++)
            {
                double at = start + events[i].Time;
                if (at < prev || at >= now) continue;
                AnimationEventDispatch.Send(target, events[i]);
                if (Changed(gen)) return false;
            }
        }
        return true;
    }

    private Vector3 RootDelta(AnimatorState s, double prev, double now)
    {
        if (s.Clip is not { RootMotion: { } curve } clip) return Vector3.Zero;
        ref int hint = ref _pose!.ByState[s.Index]!.RootHint;
        double len = clip.Length;
        if (!clip.IsLooping)
        {
            var a = curve.Evaluate((float)Math.Clamp(prev, 0, len), ref hint);
            return curve.Evaluate((float)Math.Clamp(now, 0, len), ref hint) - a;
        }
        double passes = Math.Floor(now / len) - Math.Floor(prev / len);
        var from = curve.Evaluate((float)(prev - (Math.Floor(prev / len) * len)), ref hint);
        var to = curve.Evaluate((float)(now - (Math.Floor(now / len) * len)), ref hint);
        return to - from + (clip.RootLoopDelta * (float)passes);
    }

    // ---- state hooks ----

    private void RunEnter(StatePlayback p, int gen)
    {
        if (gen != _generation) return;
        var hooks = _hooks[p.State!.Index];
        if (hooks.Length == 0) return;
        var info = Info(p);
        for (int i = 0; i < hooks.Length && gen == _generation; i++)
        {
            try { hooks[i].OnStateEnter(this, info); }
            catch (Exception ex) when (!GameEngine.Current.RethrowFaults) { HookFault(hooks[i], "OnStateEnter", ex); }
        }
    }

    private void RunUpdate(StatePlayback p, int gen)
    {
        if (gen != _generation) return;
        var hooks = _hooks[p.State!.Index];
        if (hooks.Length == 0) return;
        var info = Info(p);
        for (int i = 0; i < hooks.Length && gen == _generation; i++)
        {
            try { hooks[i].OnStateUpdate(this, info); }
            catch (Exception ex) when (!GameEngine.Current.RethrowFaults) { HookFault(hooks[i], "OnStateUpdate", ex); }
        }
    }

    private void RunExit(AnimatorState state, AnimatorStateInfo info, int gen)
    {
        // A callback that swapped the controller has made the old state's hooks moot.
        if (gen != _generation) return;
        var hooks = _hooks[state.Index];
        for (int i = 0; i < hooks.Length && gen == _generation; i++)
        {
            try { hooks[i].OnStateExit(this, info); }
            catch (Exception ex) when (!GameEngine.Current.RethrowFaults) { HookFault(hooks[i], "OnStateExit", ex); }
        }
    }

    private void HookFault(StateMachineBehaviour hook, string moment, Exception ex) =>
        Log.Error($"{hook.GetType().Name}.{moment} on '{Name}' failed: {ex.GetType().Name}: {ex.Message}");
}

using System.Collections;
using Ironvale.Engine.Timing;

namespace Ironvale.Game.Core;

/// <summary>
/// Steps that wait once and then make one call, for <see cref="Engine.Core.Behaviour.RunSequence"/>, used
/// again once their sequence is over: a delayed step that a fight takes again and again (a combo's entry,
/// the combo button's lock) then costs no new objects.
/// </summary>
internal sealed class WaitThenCall<T>
{
    private readonly Action<T> _call;
    private readonly List<Steps> _steps = new(StepsAhead * 2);

    // Steps for a few overlapping waits are made with it (with its scene): the combo button's lock lasts
    // longer than the time between combos, so several wait at once.
    private const int StepsAhead = 4;

    public WaitThenCall(Action<T> call)
    {
        _call = call;
        for (int i = 0; i < StepsAhead; i++) _steps.Add(new Steps(call));
    }

    /// <summary>Steps that wait for <paramref name="wait"/>, then call with <paramref name="value"/>.</summary>
    public IEnumerator After(Wait wait, T value) => Take().Begin(wait, value);

    /// <summary>
    /// Steps that wait <paramref name="seconds"/> of game time, then call with <paramref name="value"/>: on the
    /// steps' own timer, so a length not waited before makes no new wait.
    /// </summary>
    public IEnumerator AfterSeconds(float seconds, T value)
    {
        var free = Take();
        return free.Begin(free.Timer.For(seconds), value);
    }

    private Steps Take()
    {
        Steps? free = null;
        foreach (var s in _steps)
        {
            if (s.Busy) continue;
            free = s;
            break;
        }
        if (free is null)
        {
            free = new Steps(_call);
            _steps.Add(free);
        }
        return free;
    }

    private sealed class Steps(Action<T> call) : IReusableSteps
    {
        private Wait? _wait;
        private T _value = default!;
        private int _step;

        public readonly Wait.GameTimer Timer = new();

        public bool Busy { get; private set; }

        public object? Current { get; private set; }

        public Steps Begin(Wait wait, T value)
        {
            _wait = wait;
            _value = value;
            _step = 0;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    Current = _wait;
                    return true;
                case 1:
                    _step = 2;
                    Current = null;
                    call(_value);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();

        public void Released()
        {
            Busy = false;
            _wait = null;
            _value = default!;
        }
    }
}

using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>
/// Shakes the camera it sits on: the camera's local position follows three authored curves, scaled by the
/// intensity and <see cref="multiplier"/>, and goes back to zero when the shake is over.
/// </summary>
public class CamShake : Behaviour
{
    /// <summary>Vertical offset over time.</summary>
    public ShakeCurve camShakeY = new();
    /// <summary>Sideways offset over time.</summary>
    public ShakeCurve camShakeX = new();
    /// <summary>Depth offset over time.</summary>
    public ShakeCurve camShakeZ = new();
    /// <summary>Scales every shake.</summary>
    public float multiplier = 1f;
    /// <summary>Flips each axis at random per shake.</summary>
    public bool randomize;
    /// <summary>Length parameter of the shake: the curves are read from 0 to this, at 1 / this the speed of time.</summary>
    public float time = 0.5f;

    /// <inheritdoc />
    protected override void OnCloned(Component template)
    {
        // A spawned camera gets curves of its own.
        var t = (CamShake)template;
        camShakeX = Copy(t.camShakeX);
        camShakeY = Copy(t.camShakeY);
        camShakeZ = Copy(t.camShakeZ);
        _steps.Clear();
        _spare = new(SpareSteps);
    }

    // Shakes run on reused steps: the fight shakes the camera on every heavy blow.
    private readonly List<ShakeSteps> _steps = new(SpareSteps);
    // Steps made as the camera wakes, taken when every running one is busy (a shake over a shake).
    private Stack<ShakeSteps> _spare = new(SpareSteps);
    private const int SpareSteps = 4;

    /// <inheritdoc />
    protected override void Awake()
    {
        for (int i = _spare.Count; i < SpareSteps; i++) _spare.Push(new ShakeSteps(this));
    }

    /// <summary>Starts a shake.</summary>
    public void Shake(float intensity)
    {
        ShakeSteps? steps = null;
        foreach (var s in _steps)
        {
            if (!s.Busy) steps = s;
        }
        if (steps is null)
        {
            steps = _spare.Count > 0 ? _spare.Pop() : new ShakeSteps(this);
            _steps.Add(steps);
        }
        RunSequence(steps.Begin(intensity));
    }

    // The running shake of the largest scale (the first of equals) is the one the camera follows.
    private bool Leads(ShakeSteps steps)
    {
        int mine = -1;
        for (int i = 0; i < _steps.Count && mine < 0; i++)
        {
            if (ReferenceEquals(_steps[i], steps)) mine = i;
        }
        for (int i = 0; i < _steps.Count; i++)
        {
            var s = _steps[i];
            if (ReferenceEquals(s, steps)) continue;
            if (s.Running && (MathF.Abs(s.Scale) > MathF.Abs(steps.Scale) || (MathF.Abs(s.Scale) == MathF.Abs(steps.Scale) && i < mine))) return false;
        }
        return true;
    }

    private bool AnyOtherRunning(ShakeSteps steps)
    {
        foreach (var s in _steps)
        {
            if (!ReferenceEquals(s, steps) && s.Running) return true;
        }
        return false;
    }

    /// <summary>−1 or +1.</summary>
    public int getRandomValue() => GameRandom.Range(0, 2) == 0 ? -1 : 1;

    // The camera follows the curves from 0 up to `time`, a frame time / `time` further each frame, then goes home.
    private sealed class ShakeSteps(CamShake owner) : IReusableSteps
    {
        private Vector3 _flip;
        private float _scale, _t;
        private bool _over;

        public bool Busy { get; private set; }

        public object? Current => null;

        public ShakeSteps Begin(float intensity)
        {
            _flip = new Vector3(owner.getRandomValue(), owner.getRandomValue(), owner.getRandomValue());
            _scale = intensity * owner.multiplier;
            _t = 0f;
            _over = false;
            Busy = true;
            return this;
        }

        public bool MoveNext()
        {
            if (_over) return false;
            if (_t < owner.time)
            {
                var p = new Vector3(owner.camShakeX.Evaluate(_t), owner.camShakeY.Evaluate(_t), owner.camShakeZ.Evaluate(_t)) * _scale;
                if (owner.randomize) p *= _flip;
                // Two shakes at once (a blow's and its animation's): the stronger one moves the camera.
                if (owner.Leads(this)) owner.Transform.LocalPosition = p;
                _t += GameTime.DeltaTime / owner.time;
                return true;
            }
            _over = true;
            if (!owner.AnyOtherRunning(this)) owner.Transform.LocalPosition = Vector3.Zero;
            return false;
        }

        public bool Running => Busy && !_over;

        public float Scale => _scale;

        public void Reset() => throw new NotSupportedException();

        public void Released() => Busy = false;
    }

    private static ShakeCurve Copy(ShakeCurve c)
    {
        var copy = new ShakeCurve();
        foreach (var (t, v) in c.Keys) copy.AddKey(t, v);
        return copy;
    }
}

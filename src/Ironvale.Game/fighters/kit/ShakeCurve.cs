namespace Ironvale.Game.Fighters.Kit;

/// <summary>
/// A keyframed curve of one value over time: linear between keys, held at the first and last key beyond
/// the ends, 0 with no keys. Keys are kept in time order.
/// </summary>
public sealed class ShakeCurve
{
    private readonly List<(float Time, float Value)> _keys = [];

    /// <summary>An empty curve (always 0).</summary>
    public ShakeCurve() { }

    /// <summary>A curve through the given (time, value) keys.</summary>
    public ShakeCurve(params (float time, float value)[] keys)
    {
        foreach (var (t, v) in keys) AddKey(t, v);
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<(float Time, float Value)> Keys => _keys;

    /// <summary>Adds a key; a key at a time already used replaces it. Keys that are not finite numbers are ignored.</summary>
    public void AddKey(float time, float value)
    {
        if (!float.IsFinite(time) || !float.IsFinite(value)) return;
        int i = 0;
        while (i < _keys.Count && _keys[i].Time < time) i++;
        if (i < _keys.Count && _keys[i].Time == time) _keys[i] = (time, value);
        else _keys.Insert(i, (time, value));
    }

    /// <summary>The value at time t.</summary>
    public float Evaluate(float t)
    {
        int n = _keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || t <= _keys[0].Time) return _keys[0].Value;
        if (t >= _keys[n - 1].Time) return _keys[n - 1].Value;
        int i = 1;
        while (_keys[i].Time < t) i++;
        var (t0, v0) = _keys[i - 1];
        var (t1, v1) = _keys[i];
        return v0 + ((v1 - v0) * ((t - t0) / (t1 - t0)));
    }
}

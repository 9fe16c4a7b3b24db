using System.Numerics;

namespace Ironvale.Engine.Animation;

/// <summary>Key times and eases shared by the keyframed curves; finds the segment around a time.</summary>
internal abstract class KeyedCurve
{
    protected KeyedCurve(float[] times, KeyEase[] eases)
    {
        Times = times;
        Eases = eases;
    }

    /// <summary>Key times in seconds, ascending.</summary>
    public float[] Times { get; }

    /// <summary>Ease of the segment that ends at each key.</summary>
    public KeyEase[] Eases { get; }

    public int Count => Times.Length;

    /// <summary>
    /// Finds i and the eased fraction u so that the value is lerp(v[i], v[i + 1], u). The hint is the
    /// segment found last time for the same playback; playback mostly moves forward by a fraction of a
    /// segment, so the search is usually zero or one step.
    /// </summary>
    protected float Locate(float t, ref int hint, out int i)
    {
        var times = Times;
        int n = times.Length;
        if (n == 1 || t <= times[0])
        {
            i = 0;
            return 0f;
        }
        if (t >= times[n - 1])
        {
            i = n - 2;
            return 1f;
        }
        int h = hint;
        if (h < 0) h = 0;
        else if (h > n - 2) h = n - 2;
        if (times[h] <= t)
        {
            while (times[h + 1] <= t) h++;
        }
        else
        {
            while (times[h] > t) h--;
        }
        hint = h;
        i = h;
        float u = (t - times[h]) / (times[h + 1] - times[h]);
        return Ease(Eases[h + 1], u);
    }

    internal static float Ease(KeyEase ease, float u) => ease switch
    {
        KeyEase.In => u * u,
        KeyEase.Out => 1f - ((1f - u) * (1f - u)),
        KeyEase.InOut => u * u * (3f - (2f * u)),
        KeyEase.Step => u >= 1f ? 1f : 0f,
        _ => u,
    };
}

/// <summary>Keyframed local positions or scales, linearly interpolated.</summary>
internal sealed class Vector3Curve(float[] times, Vector3[] values, KeyEase[] eases) : KeyedCurve(times, eases)
{
    public Vector3[] Values { get; } = values;

    public Vector3 Evaluate(float t, ref int hint)
    {
        float u = Locate(t, ref hint, out int i);
        var v = Values;
        if (v.Length == 1) return v[0];
        return Vector3.Lerp(v[i], v[i + 1], u);
    }
}

/// <summary>Keyframed local rotations, spherically interpolated.</summary>
internal sealed class QuaternionCurve(float[] times, Quaternion[] values, KeyEase[] eases) : KeyedCurve(times, eases)
{
    public Quaternion[] Values { get; } = values;

    public Quaternion Evaluate(float t, ref int hint)
    {
        float u = Locate(t, ref hint, out int i);
        var v = Values;
        if (v.Length == 1) return v[0];
        if (u <= 0f) return v[i];
        if (u >= 1f) return v[i + 1];
        return Quaternion.Slerp(v[i], v[i + 1], u);
    }
}

/// <summary>Keyframed plain numbers (component properties such as a colour's alpha).</summary>
internal sealed class FloatCurve(float[] times, float[] values, KeyEase[] eases) : KeyedCurve(times, eases)
{
    public float[] Values { get; } = values;

    public float Evaluate(float t, ref int hint)
    {
        float u = Locate(t, ref hint, out int i);
        var v = Values;
        if (v.Length == 1) return v[0];
        return v[i] + ((v[i + 1] - v[i]) * u);
    }
}

namespace Ironvale.Game.Content.Sounds;

/// <summary>
/// A second-order filter (transposed direct form II) with the usual low-, high- and band-pass shapes. The
/// coefficients can be changed while it runs, which is how the sweeps of whooshes and formant glides work.
/// </summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _z1, _z2;

    public static Biquad LowPass(double hz, double q = 0.7071)
    {
        var f = default(Biquad);
        f.SetLowPass(hz, q);
        return f;
    }

    public static Biquad HighPass(double hz, double q = 0.7071)
    {
        var f = default(Biquad);
        f.SetHighPass(hz, q);
        return f;
    }

    public static Biquad BandPass(double hz, double q)
    {
        var f = default(Biquad);
        f.SetBandPass(hz, q);
        return f;
    }

    public void SetLowPass(double hz, double q = 0.7071)
    {
        var (cos, alpha) = Prepare(hz, q);
        double b1 = 1 - cos;
        Set(b1 / 2, b1, b1 / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double hz, double q = 0.7071)
    {
        var (cos, alpha) = Prepare(hz, q);
        double b1 = 1 + cos;
        Set(b1 / 2, -b1, b1 / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre, so sweeping it keeps the level.</summary>
    public void SetBandPass(double hz, double q)
    {
        var (cos, alpha) = Prepare(hz, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        float y = (_b0 * x) + _z1;
        _z1 = (_b1 * x) - (_a1 * y) + _z2;
        _z2 = (_b2 * x) - (_a2 * y);
        return y;
    }

    /// <summary>Filters a whole buffer in place.</summary>
    public void Process(float[] data)
    {
        for (int i = 0; i < data.Length; i++)
        {
            data[i] = Process(data[i]);
        }
    }

    private static (double Cos, double Alpha) Prepare(double hz, double q)
    {
        hz = Math.Clamp(hz, 10.0, SampleBuffer.Rate * 0.45);
        double w = 2 * Math.PI * hz / SampleBuffer.Rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * Math.Max(q, 0.05)));
    }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b2 / a0);
        _a1 = (float)(a1 / a0);
        _a2 = (float)(a2 / a0);
    }
}

using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Engine.Timing;

namespace Ironvale.Game.Content.Arenas;

/// <summary>Makes a fire's light waver: its intensity follows a few mixed waves of game time (no random draws).</summary>
public sealed class LightFlicker : Behaviour
{
    /// <summary>Shifts the waves so two fires do not flicker together.</summary>
    public float Seed;
    /// <summary>How far the intensity swings, as a fraction.</summary>
    public float Amount = 0.25f;

    private Light? _light;
    private float _base;

    /// <inheritdoc />
    protected override void Start()
    {
        _light = GetComponent<Light>();
        _base = _light?.Intensity ?? 0f;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_light is null) return;
        float t = GameTime.Time + (Seed * 3.7f);
        float wave = (0.5f * MathF.Sin(t * 9.1f)) + (0.3f * MathF.Sin((t * 15.7f) + 1.3f)) + (0.2f * MathF.Sin((t * 23.3f) + 2.9f));
        _light.Intensity = _base * (1f + (Amount * wave));
    }
}

using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;
using Ironvale.Engine.UI;

namespace Ironvale.Game.Content.Scenes.Boot;

/// <summary>
/// Plays the title card: the ropes slide in, the name punches in and settles, the gold rule grows under it,
/// the line below fades up, the hint blinks, and the whole card fades out just before it hands over.
/// </summary>
public sealed class TitleCard : Behaviour
{
    /// <summary>The card's opacity group.</summary>
    public CanvasGroup? Group;

    /// <summary>The game's name.</summary>
    public RectTransform? Title;

    /// <summary>The gold rule under the name.</summary>
    public RectTransform? Rule;

    /// <summary>The line under the rule.</summary>
    public Graphic? Tagline;

    /// <summary>The blinking hint.</summary>
    public Graphic? Hint;

    /// <summary>The ropes, top to bottom; they slide in from alternate sides.</summary>
    public RectTransform[] Ropes = [];

    /// <summary>Where each rope rests.</summary>
    public Vector2[] RopeRest = [];

    /// <summary>The card's length in game seconds (it fades out over the last half second).</summary>
    public float Length = 6f;

    /// <summary>The rule's full width.</summary>
    public float RuleWidth = 900f;

    private float _start;

    /// <inheritdoc />
    protected override void Start()
    {
        _start = GameTime.Time;
        Pose(0f);
    }

    /// <inheritdoc />
    protected override void Update() => Pose(GameTime.Time - _start);

    /// <summary>Puts every piece where it is <paramref name="t"/> seconds into the card.</summary>
    public void Pose(float t)
    {
        for (int i = 0; i < Ropes.Length && i < RopeRest.Length; i++)
        {
            float u = Ease(Clamp01((t - (0.1f * i)) / 0.6f));
            float side = i % 2 == 0 ? -1f : 1f;
            Ropes[i].AnchoredPosition = RopeRest[i] + new Vector2(side * 2400f * (1f - u), 0f);
        }
        if (Title is not null)
        {
            float u = Clamp01((t - 0.35f) / 0.45f);
            // Overshoots to 0.94 and settles at 1: a punch, not a zoom.
            float scale = u < 0.7f ? 1.8f - (0.86f * Ease(u / 0.7f)) : 0.94f + (0.06f * Ease((u - 0.7f) / 0.3f));
            Title.Transform.LocalScale = new Vector3(scale, scale, 1f);
            if (Title.SceneObject.GetComponent<Graphic>() is { } g) g.Alpha = Clamp01(u * 3f);
        }
        if (Rule is not null) Rule.SizeDelta = new Vector2(RuleWidth * Ease(Clamp01((t - 0.8f) / 0.5f)), Rule.SizeDelta.Y);
        if (Tagline is not null) Tagline.Alpha = Clamp01((t - 1.2f) / 0.5f);
        if (Hint is not null) Hint.Alpha = t < 1.8f ? 0f : 0.35f + (0.65f * (0.5f + (0.5f * MathF.Cos((t - 1.8f) * 4f))));
        if (Group is not null) Group.Alpha = 1f - Clamp01((t - (Length - 0.5f)) / 0.5f);
    }

    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    private static float Ease(float u) => 1f - ((1f - u) * (1f - u) * (1f - u));
}

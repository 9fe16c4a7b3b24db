/*
 * Builds the dark canvas that the title, splash and loading scenes put their own parts on. Build
 * returns the canvas, its root for further children, and the ropes with their rest positions. The
 * title card slides those ropes in, while the other two scenes leave them where Build placed them.
 */
using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.UI;
using Ironvale.Game.Content.Ui;

namespace Ironvale.Game.Content.Scenes.Boot;

/// <summary>The boot scenes' backdrop: a dark canvas with the ring's three ropes and a soft spotlight.</summary>
internal static class BackdropPart
{
    /// <summary>
    /// Ropes and RopeRest run in parallel: entry i of one belongs to entry i of the other.
    /// </summary>
    internal sealed record Result(Canvas Canvas, Transform Root, RectTransform[] Ropes, Vector2[] RopeRest);

    /// <summary>Rope colours, top to bottom: the ring's red, white, red.</summary>
    private static readonly Color[] RopeColours = [Theme.Red, Theme.White, Theme.Red];

    public static Result Build(string canvasName)
    {
        var canvas = UiBuilder.Canvas(canvasName);
        var root = canvas.Transform;
        UiBuilder.Panel(root, "Back", Theme.Ink).Stretched();
        UiBuilder.Image(root, "Spotlight", ThemeSprites.Shared.Glow, Theme.Gold.WithAlpha(0.16f))
            .Placed(FightUi.Centre, new Vector2(0f, 60f), new Vector2(1900f, 1100f)).RaycastTarget = false;
        var ropes = new RectTransform[RopeColours.Length];
        var rest = new Vector2[RopeColours.Length];
        for (int i = 0; i < ropes.Length; i++)
        {
            // Each rope rests 70 units below the one before: -230, -300, then -370.
            rest[i] = new Vector2(0f, -230f - (70f * i));
            var rope = UiBuilder.Panel(root, "Rope" + i, RopeColours[i].WithAlpha(0.55f), cornerRadius: 6f);
            rope.RaycastTarget = false;
            rope.RectTransform.Place(FightUi.Centre, rest[i], new Vector2(2200f, 14f));
            ropes[i] = rope.RectTransform;
        }
        return new Result(canvas, root, ropes, rest);
    }
}

/*
 * Exercises SceneWire.Require from both sides: a live object comes back as the same reference,
 * while a null or destroyed one throws. Each test makes its harness's engine current before it
 * creates scene objects.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Content.Scenes;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Scenes;

/// <summary>A scene part's check of what it was handed: a missing or destroyed wire stops the build, naming both.</summary>
public class SceneWireTests
{
    public static TheoryData<string> Missing => new() { "null", "destroyed object", "destroyed component" };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_missing_wire_throws_naming_the_part_and_the_wire(string how)
    {
        var h = GameHarness.Create();
        h.Engine.MakeCurrent();
        var o = new SceneObject("Target");
        var c = o.AddComponent<Camera>();
        object? value = how switch
        {
            "null" => null,
            "destroyed object" => o,
            _ => c,
        };
        // A destroyed object is still a non-null reference in C#, so a plain null check would let
        // it through. The step gives the engine a frame to carry out the destruction.
        if (how == "destroyed object") SceneObject.Destroy(o);
        if (how == "destroyed component") SceneObject.Destroy(c);
        h.Step();

        var e = Assert.Throws<InvalidOperationException>(() => SceneWire.Require(value, "HudPart", "pause button"));
        Assert.Contains("HudPart", e.Message, StringComparison.Ordinal);
        // The wire's name is expected in quotes.
        Assert.Contains("'pause button'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_live_wire_is_handed_back()
    {
        var h = GameHarness.Create();
        h.Engine.MakeCurrent();
        var o = new SceneObject("Target");
        Assert.Same(o, SceneWire.Require(o, "HudPart", "target"));
    }
}

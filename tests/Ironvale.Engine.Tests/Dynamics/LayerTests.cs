/*
 * Checks the mapping between layer names and numbers, the bit masks built from names, and what
 * becomes of an object whose layer number is out of range. The warnings are read from the rig's
 * log.
 */
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Dynamics;

namespace Ironvale.Engine.Tests.Dynamics;

public class LayerTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Player", 8)]
    [InlineData("Enemy", 9)]
    [InlineData("Environment", 10)]
    [InlineData("DestroyableObject", 11)]
    [InlineData("player", -1)]
    [InlineData("Nowhere", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Names_and_numbers_go_both_ways(string? name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        // The way back is tried only for names that were found, as -1 has no name. Lookup is
        // case-sensitive: "player" gives -1.
        if (layer >= 0) Assert.Equal(name, Layers.LayerToName(layer));
    }

    /// <summary>
    /// 3 and 31 fit in a 32-bit mask but are unnamed; 32 and -1 do not fit at all.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(-1)]
    public void Unnamed_or_impossible_layers_have_no_name(int layer) => Assert.Equal("", Layers.LayerToName(layer));

    [Fact]
    public void Masks_hold_the_named_layers_and_skip_unknown_names_with_a_warning()
    {
        var rig = new PhysicsRig();

        Assert.Equal((1 << 9) | (1 << 11), Layers.GetMask("Enemy", "DestroyableObject"));
        // The unknown name must be skipped: in C# 1 << -1 would set bit 31.
        Assert.Equal(1 << 8, Layers.GetMask("Player", "Nobody"));
        Assert.Equal(0, Layers.GetMask());
        Assert.True(rig.Log.Contains("no layer named 'Nobody'", LogLevel.Warning));
    }

    [Fact]
    public void An_object_on_an_impossible_layer_counts_as_default_and_is_reported_once()
    {
        var rig = new PhysicsRig();
        // In C# 1 << 40 equals 1 << 8, so an unchecked shift would put this object on Player.
        var o = new SceneObject("Odd") { Layer = 40 };
        o.AddComponent<SphereCollider>();

        Assert.Single(Physics.OverlapSphere(System.Numerics.Vector3.Zero, 0.1f, 1 << Layers.Default));
        Assert.Empty(Physics.OverlapSphere(System.Numerics.Vector3.Zero, 0.1f, ~(1 << Layers.Default)));
        rig.Frames(3);
        Assert.Single(rig.Log.Entries, e => e.Message.Contains("layer 40", StringComparison.Ordinal));
    }
}

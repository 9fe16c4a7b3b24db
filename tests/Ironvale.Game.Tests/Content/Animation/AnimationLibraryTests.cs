/*
 * Checks the animation library's lookups: shared assets are the same instances however they are
 * reached, combo controllers pair up by index, and unknown names get a fallback and a logged
 * error. The first two tests read the shared library, while the last builds its own after an
 * AnimationRig has set up the log it inspects.
 */
using Ironvale.Engine.Diagnostics;
using Ironvale.Game.Content.Animation;

namespace Ironvale.Game.Tests.Content.Animation;

public class AnimationLibraryTests
{
    [Fact]
    public void The_shared_library_is_built_once_and_hands_out_the_same_assets()
    {
        Assert.Same(AnimationLibrary.Shared, AnimationLibrary.Shared);
        Assert.Same(AnimationLibrary.Shared.PlayerController, AnimationLibrary.Shared.Controller(ControllerNames.FighterPlayer));
        // The clip inside the controller is the very instance that the lookup by name returns, not
        // an equal copy.
        Assert.Same(AnimationLibrary.Shared.Clip(ClipNames.Idle), AnimationLibrary.Shared.PlayerController.DefaultState!.Clip);
    }

    /// <summary>
    /// Names count pairs from 1 and the lists from 0, so index 0 must hold pair 1. Each side also
    /// needs its own state for the shared exchange: the strike for the attacker, the exchange for
    /// the receiver.
    /// </summary>
    [Fact]
    public void Combo_pairs_line_up_attacker_with_receiver_pair_by_pair()
    {
        var lib = AnimationRig.Library;
        Assert.Equal(ControllerNames.ComboPairs, lib.ComboAttackers.Count);
        Assert.Equal(lib.ComboAttackers.Count, lib.ComboReceivers.Count);
        for (int i = 0; i < ControllerNames.ComboPairs; i++)
        {
            Assert.Equal(ControllerNames.ComboAttacker(i + 1), lib.ComboAttackers[i].Name);
            Assert.Equal(ControllerNames.ComboReceiver(i + 1), lib.ComboReceivers[i].Name);
            Assert.NotNull(lib.ComboAttackers[i].FindState(ClipNames.ComboStrike(i + 1)));
            Assert.NotNull(lib.ComboReceivers[i].FindState(ClipNames.ComboExchange(i + 1)));
        }
    }

    [Theory]
    [InlineData("NoSuchClip", true)]
    [InlineData("", true)]
    [InlineData("NoSuchController", false)]
    public void An_unknown_name_logs_an_error_and_gets_a_harmless_stand_in(string name, bool clip)
    {
        // The rig comes first so that its sink is already listening when the lookup logs the
        // error.
        var rig = new AnimationRig();
        var lib = new AnimationLibrary();
        if (clip)
        {
            var c = lib.Clip(name);
            Assert.False(c.IsLooping);
            Assert.Empty(c.Events);
            // Asked after the fallback was handed out, so it also shows that the fallback is not
            // registered under the unknown name.
            Assert.False(lib.TryGetClip(name, out _));
        }
        else
        {
            var c = lib.Controller(name);
            Assert.Single(c.States);
            Assert.Empty(c.Parameters);
            Assert.False(lib.TryGetController(name, out _));
        }
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"'{name}'", StringComparison.Ordinal));
    }
}

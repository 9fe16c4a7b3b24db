using Ironvale.Engine.Animation;
using static Ironvale.Game.Content.Animation.Rule;
using C = Ironvale.Game.Content.Animation.ComboParameters;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// The combo pairs. Attacker: rush in → (playerCombo) exchange and finish → taunt chosen by "Taunt" →
/// hold. Receiver: advance → (enemyCombo) exchange → finish (the responder's watched state) → get up →
/// hold. A combo that meets a guard ("Guarded", set before the models meet) ends the other way: the attacker
/// pulls up short, the receiver fends it off a step back and ends the combo without the finish. Both declare
/// every parameter, since either side may be handed either controller.
/// </summary>
internal static class ComboControllers
{
    public static AnimatorController Attacker(int pair, IReadOnlyDictionary<string, AnimationClip> clips)
    {
        string strike = ClipNames.ComboStrike(pair);
        var b = Parameters(new ControllerBuilder(ControllerNames.ComboAttacker(pair)))
            .State(ClipNames.ComboRush, clips[ClipNames.ComboRush])
            .State(strike, clips[strike])
            .State(ClipNames.ComboBalk, clips[ClipNames.ComboBalk])
            .State(ClipNames.ComboHold, clips[ClipNames.ComboHold]);
        for (int n = 1; n <= 3; n++) b.State(ClipNames.ComboTaunt(n), clips[ClipNames.ComboTaunt(n)]);

        // A cut: the exchange starts on the frame the models meet, in step with the receiver's.
        b.Transition(ClipNames.ComboRush, ClipNames.ComboBalk, If(C.Guarded, true).Fade(0.1f));
        b.Transition(ClipNames.ComboRush, strike, If(C.PlayerCombo, true).AndIf(C.Guarded, false).Fade(0f));
        b.Transition(ClipNames.ComboBalk, ClipNames.ComboHold, At(1f).Fade(0.2f));
        for (int n = 1; n <= 3; n++)
        {
            b.Transition(strike, ClipNames.ComboTaunt(n), At(1f).AndIs(C.Taunt, n).Fade(0.15f));
            b.Transition(ClipNames.ComboTaunt(n), ClipNames.ComboHold, At(1f).Fade(0.2f));
        }
        b.Transition(strike, ClipNames.ComboHold, At(1f).Fade(0.2f));
        return b.Default(ClipNames.ComboRush).Build();
    }

    public static AnimatorController Receiver(int pair, IReadOnlyDictionary<string, AnimationClip> clips)
    {
        string exchange = ClipNames.ComboExchange(pair);
        string finish = FighterClips.ComboFinish(pair);
        string getUp = FighterClips.ComboGetUp(pair);
        return Parameters(new ControllerBuilder(ControllerNames.ComboReceiver(pair)))
            .State(ClipNames.ComboAdvance, clips[ClipNames.ComboAdvance])
            .State(ClipNames.ComboBlock, clips[ClipNames.ComboBlock])
            .State(exchange, clips[exchange])
            .State(finish, clips[finish])
            .State(getUp, clips[getUp])
            .State(ClipNames.ComboHold, clips[ClipNames.ComboHold])
            .Transition(ClipNames.ComboAdvance, ClipNames.ComboBlock, If(C.Guarded, true).Fade(0.08f))
            .Transition(ClipNames.ComboAdvance, exchange, If(C.EnemyCombo, true).AndIf(C.Guarded, false).Fade(0f))
            .Transition(ClipNames.ComboBlock, ClipNames.ComboHold, At(1f).Fade(0.2f))
            // The finish becomes the playing state right on the blow, so the combo's hit lands with it.
            .Transition(exchange, finish, At(1f).Fade(0f))
            .Transition(finish, getUp, At(1f).Fade(0.15f))
            .Transition(getUp, ClipNames.ComboHold, At(1f).Fade(0.2f))
            .Default(ClipNames.ComboAdvance)
            .Build();
    }

    private static ControllerBuilder Parameters(ControllerBuilder b) =>
        b.Bool(C.PlayerCombo).Bool(C.EnemyCombo).Int(C.Taunt).Bool(C.Guarded);
}

using Ironvale.Engine.Animation;
using static Ironvale.Game.Content.Animation.Rule;
using C = Ironvale.Game.Content.Animation.ComboParameters;

namespace Ironvale.Game.Content.Animation;

/// <summary>
/// The combo pairs. Attacker: rush in → (playerCombo) exchange and finish → taunt chosen by "Taunt" →
/// hold. Receiver: advance → (enemyCombo) exchange → finish (the responder's watched state) → get up →
/// hold. Both declare all three parameters, since either side may be handed either controller.
/// </summary>
internal static class ComboControllers
{
    public static AnimatorController Attacker(int pair, IReadOnlyDictionary<string, AnimationClip> clips)
    {
        string strike = ClipNames.ComboStrike(pair);
        var b = Parameters(new ControllerBuilder(ControllerNames.ComboAttacker(pair)))
            .State(ClipNames.ComboRush, clips[ClipNames.ComboRush])
            .State(strike, clips[strike])
            .State(ClipNames.ComboHold, clips[ClipNames.ComboHold]);
        for (int n = 1; n <= 3; n++) b.State(ClipNames.ComboTaunt(n), clips[ClipNames.ComboTaunt(n)]);

        // A cut: the exchange starts on the frame the models meet, in step with the receiver's.
        b.Transition(ClipNames.ComboRush, strike, If(C.PlayerCombo, true).Fade(0f));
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
            .State(exchange, clips[exchange])
            .State(finish, clips[finish])
            .State(getUp, clips[getUp])
            .State(ClipNames.ComboHold, clips[ClipNames.ComboHold])
            .Transition(ClipNames.ComboAdvance, exchange, If(C.EnemyCombo, true).Fade(0f))
            // The finish becomes the playing state right on the blow, so the combo's hit lands with it.
            .Transition(exchange, finish, At(1f).Fade(0f))
            .Transition(finish, getUp, At(1f).Fade(0.15f))
            .Transition(getUp, ClipNames.ComboHold, At(1f).Fade(0.2f))
            .Default(ClipNames.ComboAdvance)
            .Build();
    }

    private static ControllerBuilder Parameters(ControllerBuilder b) =>
        b.Bool(C.PlayerCombo).Bool(C.EnemyCombo).Int(C.Taunt);
}

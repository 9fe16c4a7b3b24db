using Ironvale.Engine.Animation;
using S = Ironvale.Game.Content.Animation.SpectatorParameters;

namespace Ironvale.Game.Content.Animation;

/// <summary>Controllers of everything around the fight: spectators, the round girl, banners, digits, the consent panel, the reward fighters.</summary>
internal static class PresentationControllers
{
    public static void Build(IReadOnlyDictionary<string, AnimationClip> clips, IDictionary<string, AnimatorController> into)
    {
        void Add(AnimatorController c) => into[c.Name] = c;
        Add(Spectator(clips));
        Add(new ControllerBuilder(ControllerNames.RoundGirl)
            .State(ClipNames.RoundGirlWalkIn, clips[ClipNames.RoundGirlWalkIn])
            .State(ClipNames.RoundGirlShowSign, clips[ClipNames.RoundGirlShowSign])
            .State(ClipNames.RoundGirlWalkOut, clips[ClipNames.RoundGirlWalkOut])
            .Transition(ClipNames.RoundGirlWalkIn, ClipNames.RoundGirlShowSign, t => t.ExitTime(1f).Duration(0.15f))
            .Transition(ClipNames.RoundGirlShowSign, ClipNames.RoundGirlWalkOut, t => t.ExitTime(1f).Duration(0.1f))
            .Build());
        Add(OneShot(ControllerNames.Round1Banner, clips[ClipNames.Round1Banner]));
        Add(OneShot(ControllerNames.Round2Banner, clips[ClipNames.Round2Banner]));
        Add(OneShot(ControllerNames.FinalRoundBanner, clips[ClipNames.FinalRoundBanner]));
        Add(OneShot(ControllerNames.FightBanner, clips[ClipNames.FightBanner]));
        Add(OneShot(ControllerNames.CountdownDigit, clips[ClipNames.CountdownDigit]));
        Add(Consent(clips));
        Add(new ControllerBuilder(ControllerNames.RewardFighter)
            .State(ClipNames.RewardCelebrate, clips[ClipNames.RewardCelebrate])
            .State(ClipNames.RewardShowcase, clips[ClipNames.RewardShowcase])
            .Transition(ClipNames.RewardCelebrate, ClipNames.RewardShowcase, t => t.ExitTime(1f).Duration(0.25f))
            .Build());
    }

    /// <summary>A panel's animation plays once each time the panel is shown (an animator starts over when enabled).</summary>
    private static AnimatorController OneShot(string name, AnimationClip clip) =>
        new ControllerBuilder(name).State(clip.Name, clip).Build();

    /// <summary>
    /// Celebrating wins over clapping, clapping over the idle variants; "animID" picks the variant by its
    /// rounded value (0 sway, 1 nod, 2 wave, 3 fist pump; above 3 counts as 3). Each loop starts at a
    /// phase of its own so a crowd does not move in step.
    /// </summary>
    private static AnimatorController Spectator(IReadOnlyDictionary<string, AnimationClip> clips)
    {
        var b = new ControllerBuilder(ControllerNames.Spectator)
            .Bool(S.Clap).Bool(S.Celebrate).Float(S.AnimId);
        foreach (var name in (string[])[.. SpectatorClips.Variants, ClipNames.CrowdClap, ClipNames.CrowdCelebrate])
        {
            b.State(name, clips[name], s => s.AddBehaviour(new SpectatorPhase()));
        }
        b.FromAny(ClipNames.CrowdCelebrate, t => t.When(S.Celebrate, true).Duration(0.2f));
        b.FromAny(ClipNames.CrowdClap, t => t.When(S.Clap, true).When(S.Celebrate, false).Duration(0.2f));
        for (int i = 0; i < SpectatorClips.Variants.Length; i++)
        {
            int k = i;
            bool last = k == SpectatorClips.Variants.Length - 1;
            b.FromAny(SpectatorClips.Variants[k], t =>
            {
                t.When(S.Celebrate, false).When(S.Clap, false).Duration(0.2f);
                if (k > 0) t.When(S.AnimId, Compare.Greater, k - 0.5f);
                if (!last) t.When(S.AnimId, Compare.Less, k + 0.5f);
            });
        }
        return b.Default(SpectatorClips.Variants[0]).Build();
    }

    /// <summary>Held off screen until "enablePanel", slides in, stays, slides out for good on "disablePanel".</summary>
    private static AnimatorController Consent(IReadOnlyDictionary<string, AnimationClip> clips)
    {
        const string gone = "ConsentGone";
        return new ControllerBuilder(ControllerNames.ConsentPanel)
            .Bool(PanelParameters.EnablePanel).Bool(PanelParameters.DisablePanel)
            .State(ClipNames.ConsentHidden, clips[ClipNames.ConsentHidden])
            .State(ClipNames.ConsentSlideIn, clips[ClipNames.ConsentSlideIn])
            .State(ClipNames.ConsentShown, clips[ClipNames.ConsentShown])
            .State(ClipNames.ConsentSlideOut, clips[ClipNames.ConsentSlideOut])
            .State(gone, clips[ClipNames.ConsentHidden])
            .Transition(ClipNames.ConsentHidden, gone, t => t.When(PanelParameters.DisablePanel, true).Duration(0f))
            .Transition(ClipNames.ConsentHidden, ClipNames.ConsentSlideIn, t => t.When(PanelParameters.EnablePanel, true).Duration(0f))
            .Transition(ClipNames.ConsentSlideIn, ClipNames.ConsentSlideOut, t => t.When(PanelParameters.DisablePanel, true).Duration(0.05f))
            .Transition(ClipNames.ConsentSlideIn, ClipNames.ConsentShown, t => t.ExitTime(1f).Duration(0f))
            .Transition(ClipNames.ConsentShown, ClipNames.ConsentSlideOut, t => t.When(PanelParameters.DisablePanel, true).Duration(0f))
            .Transition(ClipNames.ConsentSlideOut, gone, t => t.ExitTime(1f).Duration(0f))
            .Default(ClipNames.ConsentHidden)
            .Build();
    }
}

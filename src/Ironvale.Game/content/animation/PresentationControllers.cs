using Ironvale.Engine.Animation;
using static Ironvale.Game.Content.Animation.Rule;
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
            .Transition(ClipNames.RoundGirlWalkIn, ClipNames.RoundGirlShowSign, At(1f).Fade(0.15f))
            .Transition(ClipNames.RoundGirlShowSign, ClipNames.RoundGirlWalkOut, At(1f).Fade(0.1f))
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
            .Transition(ClipNames.RewardCelebrate, ClipNames.RewardShowcase, At(1f).Fade(0.25f))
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
            b.State(name, clips[name], AddPhase);
        }
        b.FromAny(ClipNames.CrowdCelebrate, If(S.Celebrate, true).Fade(0.2f));
        b.FromAny(ClipNames.CrowdClap, If(S.Clap, true).AndIf(S.Celebrate, false).Fade(0.2f));
        for (int k = 0; k < SpectatorClips.Variants.Length; k++)
        {
            var rule = If(S.Celebrate, false).AndIf(S.Clap, false).Fade(0.2f);
            if (k > 0) rule.AndAbove(S.AnimId, k - 0.5f);
            if (k < SpectatorClips.Variants.Length - 1) rule.AndBelow(S.AnimId, k + 0.5f);
            b.FromAny(SpectatorClips.Variants[k], rule);
        }
        return b.Default(SpectatorClips.Variants[0]).Build();
    }

    private static void AddPhase(StateBuilder s) => s.AddBehaviour(new SpectatorPhase());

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
            .Transition(ClipNames.ConsentHidden, gone, If(PanelParameters.DisablePanel, true).Fade(0f))
            .Transition(ClipNames.ConsentHidden, ClipNames.ConsentSlideIn, If(PanelParameters.EnablePanel, true).Fade(0f))
            .Transition(ClipNames.ConsentSlideIn, ClipNames.ConsentSlideOut, If(PanelParameters.DisablePanel, true).Fade(0.05f))
            .Transition(ClipNames.ConsentSlideIn, ClipNames.ConsentShown, At(1f).Fade(0f))
            .Transition(ClipNames.ConsentShown, ClipNames.ConsentSlideOut, If(PanelParameters.DisablePanel, true).Fade(0f))
            .Transition(ClipNames.ConsentSlideOut, gone, At(1f).Fade(0f))
            .Default(ClipNames.ConsentHidden)
            .Build();
    }
}

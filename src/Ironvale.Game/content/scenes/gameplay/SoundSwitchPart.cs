using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Game.Content.Sounds;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Content.Scenes.Gameplay;

/// <summary>
/// The player's sound switch in the fight: the match controller's speaker and the fight's sound player follow
/// it, and with sound off they mute the whole mix (the crowd and the bell too), as the menu's switch promises;
/// and the interface sound player the fight's screens click with.
/// </summary>
internal static class SoundSwitchPart
{
    /// <summary>The interface sound player.</summary>
    internal sealed record Result(interactivesound Sounds);

    public static Result Build(MatchPart.Result match)
    {
        ArgumentNullException.ThrowIfNull(match);
        Follow(match.GamePlay.SceneObject);
        var player = SceneObject.FindObjectOfType<AudioPlayer>()
            ?? throw new InvalidOperationException($"{nameof(SoundSwitchPart)}: the fight's sound player is needed (built by {nameof(MatchPart)})");
        Follow(player.SceneObject);

        var o = new SceneObject("Interface Sounds");
        o.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.SpatialBlend = 0f;
        });
        Follow(o);
        var library = SoundLibrary.Shared;
        var sounds = o.AddComponent<interactivesound>(s =>
        {
            s.clicksound = library.Get(SoundNames.Click);
            s.footsound = library.Get(SoundNames.MenuFootstep);
            s.punchsound = library.Get(SoundNames.MenuPunch);
        });
        return new Result(sounds);
    }

    private static void Follow(SceneObject o) => o.AddComponent<AudioPause>(p =>
    {
        p.is_sound = true;
        p.is_gameplay = true;
        p.volume = 1f;
    });
}

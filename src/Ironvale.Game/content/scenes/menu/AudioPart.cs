using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Game.Content.Sounds;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Content.Scenes.Menu;

/// <summary>
/// The menu's sound: the music loop, the controller's button source, and the interface sound player, each
/// source with a follower of the player's music or sound switch.
/// </summary>
internal static class AudioPart
{
    /// <summary>Volume of the music while it is on.</summary>
    public const float MusicVolume = 0.45f;

    /// <summary>Volume of the interface sounds while they are on.</summary>
    public const float SoundVolume = 0.8f;

    /// <summary>The sources, the button clip and the interface sound player.</summary>
    internal sealed record Result(AudioSource Music, AudioSource Buttons, AudioClip? ButtonClip, interactivesound Sounds);

    public static Result Build(ControllerPart.Result controller)
    {
        var library = SoundLibrary.Shared;
        var music = Source(controller.Root, "Menu Music", library.Get(SoundNames.MenuMusic), loop: true, isMusic: true, MusicVolume);
        var buttons = Source(controller.Root, "Button Sound", null, loop: false, isMusic: false, SoundVolume);
        var player = Source(controller.Root, "Interface Sounds", null, loop: false, isMusic: false, SoundVolume);
        var sounds = player.SceneObject.AddComponent<interactivesound>(s =>
        {
            s.clicksound = library.Get(SoundNames.Click);
            s.footsound = library.Get(SoundNames.MenuFootstep);
            s.punchsound = library.Get(SoundNames.MenuPunch);
        });
        return new Result(music, buttons, library.Get(SoundNames.Click), sounds);
    }

    private static AudioSource Source(SceneObject parent, string name, AudioClip? clip, bool loop, bool isMusic, float volume)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var source = o.AddComponent<AudioSource>(a =>
        {
            a.Clip = clip;
            a.Loop = loop;
            a.PlayOnAwake = clip is not null;
            a.SpatialBlend = 0f;
            a.Volume = 0f;
        });
        o.AddComponent<AudioPause>(p =>
        {
            p.is_music = isMusic;
            p.is_sound = !isMusic;
            p.volume = volume;
        });
        return source;
    }
}

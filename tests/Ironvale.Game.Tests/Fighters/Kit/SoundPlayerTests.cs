/*
 * Tests the sound player and the static GlobalAudioPlayer that forwards calls to it. Player builds
 * one from a list of entries, and a sound played at a position gets an object named after its
 * entry, which Sounds looks up by name. When a sound that does not loop has ended, its object is
 * deactivated and kept for the next one. Time moves only when the harness runs, so repeat guards
 * and clip lengths can be checked against exact waits.
 */
using System.Numerics;
using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Platform;
using Ironvale.Game.Content.Sounds;
using Ironvale.Game.Fighters.Kit;
using Ironvale.Game.Testing;

namespace Ironvale.Game.Tests.Fighters.Kit;

public sealed class SoundPlayerTests
{
    private readonly GameHarness _h = GameHarness.Create();

    /// <summary>
    /// Silent mono at 1000 samples per second, so 0.5 seconds become 500 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// The player's own source is added first and carries the group "Fight", which sources for
    /// positional sounds are expected to take over.
    /// </summary>
    private static AudioPlayer Player(params AudioItem[] items)
    {
        var o = new SceneObject("AudioPlayer");
        o.AddComponent<AudioSource>(s =>
        {
            s.PlayOnAwake = false;
            s.OutputGroup = "Fight";
        });
        return o.AddComponent<AudioPlayer>(p => p.AudioList = items);
    }

    /// <summary>
    /// Released objects are inactive and do not appear in this search, so the result holds just the
    /// sounds still in use.
    /// </summary>
    private static SceneObject[] Sounds(string name) =>
        [.. SceneObject.FindObjectsOfType<AudioSource>().Select(s => s.SceneObject).Where(o => o.Name == name)];

    [Fact]
    public void A_name_without_an_entry_logs_once_per_call_and_plays_nothing()
    {
        var p = Player(new AudioItem { name = "Drop", clip = [Clip("drop", 0.2f)] });
        p.playSFX("Nope");
        p.playSFXAtPosition("Nope", Vector3.Zero);
        GlobalAudioPlayer.PlaySFXAtPosition("Nope", Vector3.One);
        // Three calls give three entries: a repeated miss is logged again, whether it comes
        // through the player or the facade.
        Assert.Equal(3, _h.Log.Entries.Count(e => e.Message == "no sfx found with name: Nope"));
        Assert.Empty(Sounds("Nope"));
        Assert.Empty(_h.Engine.Audio.Voices);
    }

    [Fact]
    public void A_positional_sound_is_held_back_within_its_repeat_guard()
    {
        // The clip lasts 5 s so that the first sound is still there to be counted beside the
        // second.
        Player(new AudioItem { name = "Hit", MinTimeBetweenCall = 0.5f, clip = [Clip("hit", 5f)] });
        GlobalAudioPlayer.PlaySFXAtPosition("Hit", Vector3.Zero); // at time 0: the first play is never held back
        _h.Run(0.3);
        GlobalAudioPlayer.PlaySFXAtPosition("Hit", Vector3.Zero);
        Assert.Single(Sounds("Hit"));
        _h.Run(0.3);
        // 0.6 s after the first play the guard of 0.5 s is over. The call held back at 0.3 s must
        // not have restarted it, or only 0.3 s would have passed.
        GlobalAudioPlayer.PlaySFXAtPosition("Hit", Vector3.Zero);
        Assert.Equal(2, Sounds("Hit").Length);
    }

    [Fact]
    public void A_guarded_entry_ends_the_call_before_later_entries_of_the_same_name()
    {
        Player(
            new AudioItem { name = "Hit", MinTimeBetweenCall = 1f, clip = [Clip("a", 5f)] },
            new AudioItem { name = "Hit", clip = [Clip("b", 5f)] });
        GlobalAudioPlayer.PlaySFXAtPosition("Hit", Vector3.Zero);
        Assert.Equal(2, Sounds("Hit").Length);
        // The first call played both entries. Now the guard of the first entry stops the whole
        // call, so the second entry stays silent too, although it has no guard, and the count
        // remains 2.
        GlobalAudioPlayer.PlaySFXAtPosition("Hit", Vector3.Zero);
        Assert.Equal(2, Sounds("Hit").Length);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_positional_sound_gets_a_3d_source_of_its_own(bool loop, bool releasedAfterItsLength)
    {
        // The settings must be registered before the player is created, since its volumes are
        // checked right afterwards.
        Resources.Add(GameSettings.ResourceName, new GameSettings { SFXVolume = 0.5f, MusicVolume = 0.25f });
        var p = Player(new AudioItem { name = "Bell", volume = 0.8f, loop = loop, clip = [Clip("bell", 0.5f)] });
        Assert.Equal(0.5f, p.sfxVolume);
        Assert.Equal(0.25f, p.musicVolume);
        var parent = new SceneObject("Ring");
        GlobalAudioPlayer.PlaySFXAtPosition("Bell", new Vector3(1f, 2f, 3f), parent.Transform);
        var o = Assert.Single(Sounds("Bell"));
        var s = o.GetComponent<AudioSource>()!;
        Assert.Same(parent.Transform, o.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), o.Transform.Position);
        Assert.Equal(1f, s.SpatialBlend);
        Assert.Equal(4f, s.MinDistance);
        // The entry's volume times the effects volume: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, s.Volume, 5);
        Assert.Equal("Fight", s.OutputGroup);
        Assert.Equal(loop, s.Loop);
        Assert.True(s.IsPlaying);
        // This wait outlasts the clip of 0.5 s. A one-shot is then deactivated, while a looping
        // sound keeps its object and plays on.
        _h.Run(0.6);
        Assert.Equal(releasedAfterItsLength, !o.ActiveSelf);
        Assert.Equal(!releasedAfterItsLength, s.IsPlaying);
        Assert.Equal(releasedAfterItsLength ? 0 : 1, Sounds("Bell").Length);
    }

    [Fact]
    public void A_released_positional_sound_object_plays_the_next_sound()
    {
        var p = Player(
            new AudioItem { name = "Bell", clip = [Clip("bell", 0.5f)] },
            new AudioItem { name = "Drop", clip = [Clip("drop", 0.2f)] });
        p.playSFXAtPosition("Bell", Vector3.Zero);
        var first = Assert.Single(Sounds("Bell"));
        p.playSFXAtPosition("Drop", Vector3.One); // the bell still rings: a second object
        Assert.Equal(2, p.SpotCount);
        // Long enough for both clips to end, so both objects are free before the next call.
        _h.Run(0.6);
        Assert.Empty(Sounds("Bell"));
        Assert.Empty(Sounds("Drop"));
        p.playSFXAtPosition("Drop", new Vector3(3f, 0f, 0f));
        var again = Assert.Single(Sounds("Drop"));
        // With two free objects the one created first is taken, although it last played the bell.
        // Its name, position and clip must all be replaced.
        Assert.Same(first, again);
        Assert.Equal(new Vector3(3f, 0f, 0f), again.Transform.Position);
        Assert.Equal("drop", again.GetComponent<AudioSource>()!.Clip!.Name);
        Assert.Equal(2, p.SpotCount);
        Assert.Single(_h.Engine.Audio.Voices);
    }

    [Fact]
    public void Without_a_parent_the_sound_goes_under_the_players_root()
    {
        var root = new SceneObject("Systems");
        var p = Player(new AudioItem { name = "Bell", clip = [Clip("bell", 0.5f)] });
        // The parent is set after the player was created, so its root has to be looked up no
        // earlier than here.
        p.Transform.SetParent(root.Transform);
        p.playSFXAtPosition("Bell", Vector3.Zero);
        Assert.Same(root.Transform, Assert.Single(Sounds("Bell")).Transform.Parent);
    }

    [Fact]
    public void An_effect_on_the_own_source_and_the_music_take_their_volumes()
    {
        var p = Player(
            new AudioItem { name = "Coin", volume = 0.5f, clip = [Clip("coin", 0.5f)] },
            new AudioItem { name = "Theme", volume = 0.5f, clip = [Clip("theme", 2f), Clip("other", 2f)] });
        p.sfxVolume = 0.8f;
        p.musicVolume = 0.6f;
        p.playSFX("Coin");
        // The entry's 0.5 times the effects volume of 0.8 gives 0.4. The music below uses its own
        // volume instead: 0.5 * 0.6 = 0.3.
        Assert.Equal(0.4f, p.source!.Volume, 5);
        Assert.True(p.source.IsPlaying);
        p.playMusic("Theme");
        var music = Assert.Single(Sounds("Music")).GetComponent<AudioSource>()!;
        // The entry holds two clips, and the music must start with the first.
        Assert.Equal("theme", music.Clip!.Name);
        Assert.True(music.Loop);
        Assert.Equal(0.3f, music.Volume, 5);
        // Music does not take over the player's group "Fight", as positional effects do.
        Assert.Equal(AudioSystem.MusicGroup, music.OutputGroup);
    }

    [Fact]
    public void The_facade_drops_empty_names_and_calls_without_a_player()
    {
        // Without a player the call must return quietly; the log check at the end covers it too.
        GlobalAudioPlayer.PlaySFX("Drop"); // nobody there
        var p = Player(new AudioItem { name = "", clip = [Clip("blank", 0.5f)] });
        Assert.Same(p, GlobalAudioPlayer.audioPlayer);
        GlobalAudioPlayer.PlaySFX("");
        GlobalAudioPlayer.PlaySFXAtPosition("", Vector3.Zero);
        Assert.Empty(_h.Engine.Audio.Voices);
        Assert.DoesNotContain(_h.Log.Entries, e => e.Message.StartsWith("no sfx found", StringComparison.Ordinal));
    }

    [Fact]
    public void The_list_fills_from_the_sound_library_by_name()
    {
        var p = Player();
        // The return value counts only the names that were found. The unknown one is logged and
        // skipped, without stopping the fill.
        int added = p.FillFromLibrary(SoundLibrary.Shared, [SoundNames.FootStep, "NoSuchSound"]);
        Assert.Equal(1, added);
        var item = Assert.Single(p.AudioList);
        var info = SoundLibrary.Shared.Find(SoundNames.FootStep)!;
        Assert.Equal(SoundNames.FootStep, item.name);
        // The new entry holds one clip for each variant the library lists.
        Assert.Equal(info.Variants, item.clip.Length);
        Assert.Equal(info.MinTimeBetweenCall, item.MinTimeBetweenCall);
        Assert.Contains(_h.Log.Entries, e => e.Message.Contains("NoSuchSound", StringComparison.Ordinal));
    }
}

namespace Ironvale.Game.Content.Sounds;

/// <summary>When the sound library renders its clips.</summary>
public enum SoundSynthesis
{
    /// <summary>A clip is rendered when first asked for, by the asker (it waits for it).</summary>
    OnRequest,

    /// <summary>
    /// A clip asked for comes back at once and is rendered on the library's few worker threads, the ones asked
    /// for first; it is silent until its samples are there. <see cref="SoundLibrary.StreamRest"/> queues the rest.
    /// </summary>
    Background,

    /// <summary>Nothing is rendered: every clip stays silent (the game is muted or has no sound device).</summary>
    Off,
}

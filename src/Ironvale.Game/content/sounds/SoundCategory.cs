namespace Ironvale.Game.Content.Sounds;

/// <summary>What kind of sound an entry is; a mixer can set levels per kind.</summary>
public enum SoundCategory
{
    /// <summary>Blows landing, blocked or breaking.</summary>
    Hit,
    /// <summary>Air moved by a strike or a throw.</summary>
    Swing,
    /// <summary>Steps, falls and other body noises.</summary>
    Body,
    /// <summary>The fighters' voices.</summary>
    Voice,
    /// <summary>Buttons, countdown, coins.</summary>
    Interface,
    /// <summary>Bell and crowd.</summary>
    Arena,
    /// <summary>Short musical phrases.</summary>
    Stinger,
    /// <summary>Music loops.</summary>
    Music,
}

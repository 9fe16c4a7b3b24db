namespace Ironvale.Game.Content.Sounds;

/// <summary>
/// Names of the synthesized sounds. A name with several variants (<see cref="SoundInfo.Variants"/>) also
/// answers to the name with the variant number appended ("PunchHit2"); the plain name is the first variant.
/// </summary>
public static class SoundNames
{
    // Names the fighters play by name.
    /// <summary>A landing on the canvas.</summary>
    public const string FootStep = "FootStep";
    /// <summary>A knocked-down fighter hitting the canvas.</summary>
    public const string Drop = "Drop";
    /// <summary>A blow taken on the guard.</summary>
    public const string DefendHit = "DefendHit";
    /// <summary>The opponent's last groan and fall.</summary>
    public const string EnemyDeath = "EnemyDeath";
    /// <summary>A punch into a fighter on the floor.</summary>
    public const string EnemyGroundPunchHit = "EnemyGroundPunchHit";
    /// <summary>The confirm of the game-over prompt.</summary>
    public const string ButtonStart = "ButtonStart";

    // Strikes.
    /// <summary>A landed punch (three variants).</summary>
    public const string PunchHit = "PunchHit";
    /// <summary>A landed kick, heavier than a punch (three variants).</summary>
    public const string KickHit = "KickHit";
    /// <summary>A power fighter's landed punch: lower and longer than a punch, with a harder crack (two variants).</summary>
    public const string HeavyPunchHit = "HeavyPunchHit";
    /// <summary>A power fighter's landed kick (two variants).</summary>
    public const string HeavyKickHit = "HeavyKickHit";
    /// <summary>Laid over a finishing blow (a chain's last, a knockdown, a knockout): a deep boom and a hard crack.</summary>
    public const string FinisherHit = "FinisherHit";
    /// <summary>A floored fighter hitting the canvas: the heavy low thud laid under the fall.</summary>
    public const string KnockdownThud = "KnockdownThud";
    /// <summary>A punch through the air (three variants).</summary>
    public const string Whoosh = "Whoosh";
    /// <summary>A kick through the air (two variants).</summary>
    public const string KickWhoosh = "KickWhoosh";
    /// <summary>A weapon swung.</summary>
    public const string WeaponSwing = "WeaponSwing";
    /// <summary>A prop or weapon breaking.</summary>
    public const string Break = "Break";
    /// <summary>The big hit of a combo.</summary>
    public const string ComboImpact = "ComboImpact";
    /// <summary>The opponent's combo tell: its next blow may turn into its combo.</summary>
    public const string ComboTell = "ComboTell";
    /// <summary>The special throw leaving the hand.</summary>
    public const string ThrowWhoosh = "ThrowWhoosh";
    /// <summary>The special throw landing.</summary>
    public const string ThrowImpact = "ThrowImpact";
    /// <summary>Picking up an item.</summary>
    public const string Pickup = "Pickup";

    // Voices.
    /// <summary>The effort of a strike (three variants).</summary>
    public const string Grunt = "Grunt";
    /// <summary>Taking a blow (three variants).</summary>
    public const string Pain = "Pain";
    /// <summary>Going down.</summary>
    public const string KnockdownVoice = "KnockdownVoice";
    /// <summary>The player fighter's last groan.</summary>
    public const string DeathVoice = "DeathVoice";
    /// <summary>Getting back up.</summary>
    public const string GetUpGroan = "GetUpGroan";
    /// <summary>The push-off of a jump.</summary>
    public const string JumpVoice = "JumpVoice";
    /// <summary>A taunt shout (three variants).</summary>
    public const string Taunt = "Taunt";

    // Interface.
    /// <summary>Every button press.</summary>
    public const string Click = "Click";
    /// <summary>Each digit of the countdown.</summary>
    public const string CountDown = "CountDown";
    /// <summary>The menu fighter stepping (two variants).</summary>
    public const string MenuFootstep = "MenuFootstep";
    /// <summary>The menu fighter's showcase punch.</summary>
    public const string MenuPunch = "MenuPunch";
    /// <summary>Coins paid or spent.</summary>
    public const string Coin = "Coin";

    // Arena.
    /// <summary>The ring bell: opens and closes rounds.</summary>
    public const string Bell = "Bell";
    /// <summary>The crowd waiting and watching (loop).</summary>
    public const string CrowdMurmur = "CrowdMurmur";
    /// <summary>The crowd cheering a big moment.</summary>
    public const string CrowdCheer = "CrowdCheer";
    /// <summary>The crowd's "ooh" at a knockdown.</summary>
    public const string CrowdOoh = "CrowdOoh";
    /// <summary>Applause.</summary>
    public const string CrowdApplause = "CrowdApplause";

    // Stingers.
    /// <summary>A round won.</summary>
    public const string Win = "Win";
    /// <summary>A round lost.</summary>
    public const string Fail = "Fail";
    /// <summary>A match won.</summary>
    public const string LevelComplete = "LevelComplete";
    /// <summary>A match lost.</summary>
    public const string LevelFail = "LevelFail";

    // Music.
    /// <summary>The menu loop.</summary>
    public const string MenuMusic = "MenuMusic";
    /// <summary>The fight loop.</summary>
    public const string FightMusic = "FightMusic";

    /// <summary>The heavy version of a landed blow's sound (a sound without one is its own).</summary>
    public static string HeavyOf(string hit) => hit switch
    {
        PunchHit => HeavyPunchHit,
        KickHit => HeavyKickHit,
        _ => hit,
    };
}

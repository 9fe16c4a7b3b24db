namespace Ironvale.Game.Content.Data;

/// <summary>The kind of fighter: it shows in build, colours and moves.</summary>
public enum FighterArchetype
{
    /// <summary>Balanced at everything.</summary>
    AllRounder,
    /// <summary>Small and fast.</summary>
    Lightweight,
    /// <summary>Heavy hands, heavy feet.</summary>
    Brawler,
    /// <summary>Waits, slips, answers.</summary>
    CounterPuncher,
    /// <summary>High-flying legs.</summary>
    Kicker,
    /// <summary>Pressure and volume.</summary>
    Swarmer,
    /// <summary>Long reach, keeps the distance.</summary>
    OutBoxer,
    /// <summary>Grabs, lifts and slams.</summary>
    Wrestler,
    /// <summary>Flash and taunts.</summary>
    Showman,
    /// <summary>The champion's power.</summary>
    Powerhouse,
}

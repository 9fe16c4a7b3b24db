namespace Ironvale.Game.Content.Data;

/// <summary>The hair the rig builder gives a fighter's head.</summary>
public enum HairStyle
{
    /// <summary>None.</summary>
    Bald,
    /// <summary>A close crop.</summary>
    Buzz,
    /// <summary>Short with a little volume.</summary>
    Short,
    /// <summary>A ridge over the crown.</summary>
    Mohawk,
    /// <summary>Tied back in a tail.</summary>
    Ponytail,
    /// <summary>A knot on the crown.</summary>
    Topknot,
    /// <summary>Round and full.</summary>
    Afro,
    /// <summary>Down to the shoulders.</summary>
    Long,
}

namespace Ironvale.Game.Content.Data;

/// <summary>What the rig builder and the portrait painter need to dress a fighter.</summary>
public interface IFighterLook
{
    /// <summary>Name shown on the health bar.</summary>
    string Name { get; }
    /// <summary>Kind of fighter.</summary>
    FighterArchetype Archetype { get; }
    /// <summary>Body size.</summary>
    FighterBuild Build { get; }
    /// <summary>Colours.</summary>
    FighterColors Colors { get; }
    /// <summary>Hair shape.</summary>
    HairStyle Hair { get; }
    /// <summary>Has a beard.</summary>
    bool Beard { get; }
}

namespace Ironvale.Game.Content.Showroom;

/// <summary>Where the showroom's camera looks.</summary>
public enum ShowroomView
{
    /// <summary>The ten fighters side by side in the ring.</summary>
    Lineup,
    /// <summary>Close on the selected fighter.</summary>
    Fighter,
    /// <summary>Two fighters squared up on the fight axis, seen as the fight camera sees them, with the round girl.</summary>
    Fight,
    /// <summary>A high wide shot of the whole arena.</summary>
    Arena,
    /// <summary>Into the crowd behind the ring.</summary>
    Crowd,
}

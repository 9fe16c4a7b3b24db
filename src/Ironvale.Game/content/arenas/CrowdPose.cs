namespace Ironvale.Game.Content.Arenas;

/// <summary>How a crowd figure is built: sitting or standing, arms down or up.</summary>
internal enum CrowdPose
{
    Seated,
    SeatedCheer,
    Standing,
    StandingCheer,
}

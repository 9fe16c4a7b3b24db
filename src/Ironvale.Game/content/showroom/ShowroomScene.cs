using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Content.Showroom;

/// <summary>Lines up the ten fighters in the ring; keys step through their clips and the arenas.</summary>
public static class ShowroomScene
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
    }
}

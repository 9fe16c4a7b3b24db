namespace Ironvale.Game.Content.Arenas;

internal static class ClubSet
{
    public static void Build(SetContext s) => s.Finish(new Ironvale.Engine.Core.Color(0.3f, 0.3f, 0.3f), Ironvale.Engine.Core.Color.Black, 0.02f, Ironvale.Engine.Core.Color.Black, 0.5f);
}

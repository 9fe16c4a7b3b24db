namespace Ironvale.Engine.Diagnostics;

/// <summary>
/// Watches the pieces of a frame: each behaviour call, delayed call, sequence step, animator and animation
/// event is bracketed by <see cref="Enter"/> and <see cref="Leave"/> while a watcher is set (the allocation
/// benchmark names what allocates this way). With no watcher each bracket is one static read.
/// </summary>
internal static class FrameProbe
{
    /// <summary>The watcher, or null (the normal case).</summary>
    internal static IFrameWatcher? Watcher;

    /// <summary>A piece of work starts: <paramref name="who"/> names it, <paramref name="what"/> says which call.</summary>
    internal static void Enter(object who, string what) => Watcher?.Enter(who, what);

    /// <summary>The piece of work entered last ends.</summary>
    internal static void Leave() => Watcher?.Leave();
}

/// <summary>Receives the brackets of <see cref="FrameProbe"/>; they nest.</summary>
internal interface IFrameWatcher
{
    void Enter(object who, string what);

    void Leave();
}

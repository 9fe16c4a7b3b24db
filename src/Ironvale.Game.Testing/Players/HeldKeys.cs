using Ironvale.Engine.Devices;

namespace Ironvale.Game.Testing.Players;

/// <summary>The keys a scripted player holds on a harness: each goes down or up once, and all can be let go.</summary>
public sealed class HeldKeys(GameHarness h)
{
    private readonly HashSet<Key> _held = [];

    /// <summary>Holds or lets go of a key (nothing when it is so already).</summary>
    public void Hold(Key key, bool down)
    {
        if (down ? _held.Add(key) : _held.Remove(key)) h.Key(key, down);
    }

    /// <summary>True while the key is held.</summary>
    public bool IsHeld(Key key) => _held.Contains(key);

    /// <summary>Lets every key go.</summary>
    public void ReleaseAll()
    {
        foreach (var k in _held) h.Key(k, false);
        _held.Clear();
    }
}

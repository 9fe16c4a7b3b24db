namespace Ironvale.Game.Core;

/// <summary>
/// Log lines made once for each value they name and kept: a fight writes the same few lines over and over
/// (a combo's models, its hit), and making the text again each time would be garbage each time.
/// </summary>
internal sealed class LogLines<TKey>(Func<TKey, string> make)
    where TKey : notnull
{
    // Past this many distinct values the kept lines start again, so odd values cannot grow it for ever.
    private const int Kept = 64;

    // The key's comparer is taken now, as the lines are made with their scene: the default one is made the
    // first time a look-up needs it, which would be a fight's first combo.
    private readonly Dictionary<TKey, string> _made = new(EqualityComparer<TKey>.Default);

    /// <summary>The line for <paramref name="key"/>, made the first time it is asked for.</summary>
    public string For(TKey key)
    {
        if (_made.TryGetValue(key, out var line)) return line;
        if (_made.Count >= Kept) _made.Clear();
        line = make(key);
        _made[key] = line;
        return line;
    }
}

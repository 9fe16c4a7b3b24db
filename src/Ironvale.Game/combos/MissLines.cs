namespace Ironvale.Game.Combos;

/// <summary>
/// The line of a combo that finds no one in reach, made with the scene for each side and each distance to a
/// tenth of a metre the ring allows: a fight writes it now and then, and formatting it in play is garbage.
/// The text is the one formatting the distance gives; a distance past the table is formatted as it comes.
/// </summary>
internal static class MissLines
{
    // 0.0 to 20.0 m: more than the ring's diagonal.
    private const int Tenths = 200;
    private const string Head = "Combo by '", Middle = "' finds no one in reach (", Tail = " m): it misses";

    private static string[]? _player, _enemy;

    /// <summary>Makes the lines now.</summary>
    public static void Prepare()
    {
        _player ??= Make("Player");
        _enemy ??= Make("Enemy");
    }

    /// <summary>The line for <paramref name="person"/>'s combo missing at <paramref name="distance"/>.</summary>
    public static string For(string person, float distance)
    {
        var kept = person == "Player" ? _player : person == "Enemy" ? _enemy : null;
        Span<char> number = stackalloc char[32];
        if (kept is not null && distance >= 0f && distance.TryFormat(number, out int n, "0.0"))
        {
            int near = (int)MathF.Round(distance * 10f);
            for (int i = Math.Max(0, near - 1); i <= Math.Min(Tenths, near + 1); i++)
            {
                if (NumberOf(kept[i], person).SequenceEqual(number[..n])) return kept[i];
            }
        }
        return Line(person, distance);
    }

    private static string Line(string person, float distance) => $"{Head}{person}{Middle}{distance:0.0}{Tail}";

    private static ReadOnlySpan<char> NumberOf(string line, string person)
    {
        int start = Head.Length + person.Length + Middle.Length;
        return line.AsSpan(start, line.Length - start - Tail.Length);
    }

    private static string[] Make(string person)
    {
        var lines = new string[Tenths + 1];
        for (int i = 0; i <= Tenths; i++) lines[i] = Line(person, i / 10f);
        return lines;
    }
}

namespace Ironvale.Desktop.Ui;

/// <summary>Breaks text into lines: at line breaks, and at spaces where a line would pass the width.</summary>
internal static class TextLayout
{
    /// <summary>
    /// The lines of <paramref name="text"/>; with <paramref name="wrap"/> each line fits
    /// <paramref name="width"/> as measured by <paramref name="measure"/> unless one word alone is wider.
    /// </summary>
    public static List<string> Lines(string text, bool wrap, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var raw in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (!wrap || raw.Length == 0 || measure(raw) <= width)
            {
                lines.Add(raw);
                continue;
            }
            var words = raw.Split(' ');
            var current = "";
            foreach (var word in words)
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(candidate) > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(current);
        }
        return lines;
    }
}

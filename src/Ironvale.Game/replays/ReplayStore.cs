using System.Globalization;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Game.Replays;

/// <summary>The <c>replays/</c> folder of the data directory: one file per match, the newest <see cref="Keep"/> kept.</summary>
public sealed class ReplayStore(string dataDirectory)
{
    /// <summary>Files kept.</summary>
    public const int Keep = 20;

    /// <summary>Extension of a replay file.</summary>
    public const string Extension = ".ivreplay";

    /// <summary>The folder.</summary>
    public string Folder { get; } = Path.Combine(dataDirectory, "replays");

    /// <summary>
    /// Writes a replay as <c>STAMP-modeM-levelL.ivreplay</c> (<paramref name="stamp"/> sorts by time, e.g.
    /// "20261225-131500") and removes the oldest beyond <see cref="Keep"/>; the path, or null (with a
    /// warning) when it cannot be written.
    /// </summary>
    public string? Save(byte[] bytes, ReplayHeader header, string stamp)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var stem = string.Create(CultureInfo.InvariantCulture, $"{stamp}-mode{header.Mode}-level{header.Level + 1}");
            var path = Path.Combine(Folder, stem + Extension);
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(Folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{Extension}"));
            // Written aside and moved in: a replay file is whole or absent.
            var temp = path + ".part";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path);
            Prune();
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The match's replay could not be saved in '{Folder}': {ex.Message}");
            return null;
        }
    }

    /// <summary>The replays, oldest first.</summary>
    public string[] List() =>
        Directory.Exists(Folder) ? [.. Directory.GetFiles(Folder, "*" + Extension).Order(StringComparer.Ordinal)] : [];

    private void Prune()
    {
        var files = List();
        for (int i = 0; i < files.Length - Keep; i++) File.Delete(files[i]);
        foreach (var part in Directory.GetFiles(Folder, "*" + Extension + ".part")) File.Delete(part);
    }
}

using Ironvale.Engine.Persistence;
using Ironvale.Engine.Tests.Core;

namespace Ironvale.Engine.Tests.Persistence;

/// <summary>Saves that outlive a power cut: the rename itself is flushed, and copies of the game never share a temporary file.</summary>
public sealed class DurableFileTests : IDisposable
{
    private readonly EngineRig _rig = new();
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_prefs_save_flushes_the_directory_after_the_rename()
    {
        var store = new FilePrefsStore(_dir.Path);
        store.SetInt("Level", 3);
        long before = DurableFile.DirectorySyncs;
        string? seenTemp = null;
        store.BeforeReplace = temp => seenTemp = temp;

        store.Flush();

        // Without the directory's flush a power cut after the rename can bring the old file back.
        Assert.True(DurableFile.DirectorySyncs > before);
        Assert.Equal($"{store.FilePath}.{Environment.ProcessId}.tmp", seenTemp);
        Assert.Equal([FilePrefsStore.FileName], _dir.Names());
        Assert.Empty(_rig.Warnings);
    }

    [Fact]
    public void Appending_flushes_the_lines_and_a_new_files_name()
    {
        var path = _dir.File("events.jsonl");
        long before = DurableFile.DirectorySyncs;
        DurableFile.Append(path, "a\n");
        Assert.True(DurableFile.DirectorySyncs > before);
        DurableFile.Append(path, "b\nc\n");
        Assert.Equal(["a", "b", "c"], File.ReadAllLines(path));
    }

    [Fact]
    public void A_refused_write_throws_and_leaves_the_old_file_and_no_temporary()
    {
        var path = _dir.File("store.json");
        File.WriteAllText(path, "old");
        Assert.ThrowsAny<IOException>(() => DurableFile.Write(path, "new"u8, _ => throw new IOException("disk full")));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal(["store.json"], _dir.Names());
    }
}

/*
 * Unpacks the built archive into a temporary directory, checks its desktop entry, icon and
 * executable bit, then runs the game from there twice: once for a screenshot of a fight and once
 * for its version. Start launches the binary with a stripped environment and returns exit code and
 * output. ReadPng turns the icon and the screenshot into RGBA bytes through raylib.
 * PackageFactAttribute skips the test when there is no package or no display.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Ironvale.Desktop.Tests.Window;
using Raylib_cs;

namespace Ironvale.Desktop.Tests;

/// <summary>
/// The Linux package as a player gets it: unpacked into an empty directory and started with no .NET on
/// the path. scripts/test.sh builds the package once before the tests and names it in IRONVALE_PACKAGE;
/// without it (a bare <c>dotnet test</c>) the test is skipped.
/// </summary>
[Collection(OneWindowAtATime.Name)]
public sealed class PackageTests
{
    /// <summary>
    /// May be null or empty. The test can use it without a check because PackageFactAttribute has
    /// skipped the test in both cases.
    /// </summary>
    private static readonly string? Package = Environment.GetEnvironmentVariable("IRONVALE_PACKAGE");

    public sealed class PackageFactAttribute : FactAttribute
    {
        public PackageFactAttribute()
        {
            // The package is checked first, so with both missing the message names the package.
            if (string.IsNullOrEmpty(Package)) Skip = "No package built: scripts/test.sh builds one (IRONVALE_PACKAGE)";
            else if (!WindowFactAttribute.HasDisplay) Skip = "No display: run under xvfb-run (scripts/test.sh does)";
        }
    }

    [PackageFact]
    public void The_linux_package_unpacked_anywhere_runs_without_dotnet_and_draws_a_fight()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("ironvale-package-");
        try
        {
            // Disposing the gzip stream closes the archive file too. With overwriting off, an
            // archive that holds the same file twice fails here.
            using (var gz = new GZipStream(File.OpenRead(Package!), CompressionMode.Decompress))
            {
                TarFile.ExtractToDirectory(gz, dir.FullName, overwriteFiles: false);
            }
            var root = Path.Combine(dir.FullName, "ironvale");
            var entry = File.ReadAllLines(Path.Combine(root, "ironvale.desktop"));
            Assert.Equal("[Desktop Entry]", entry[0]);
            Assert.Contains("Exec=ironvale", entry);
            Assert.Contains("Icon=ironvale", entry);
            var (iconW, iconH, _) = ReadPng(Path.Combine(root, "ironvale.png"));
            Assert.Equal((256, 256), (iconW, iconH));
            // The executable bit survives the archive.
            Assert.True(File.GetUnixFileMode(Path.Combine(root, "ironvale")).HasFlag(UnixFileMode.UserExecute));

            var shot = Path.Combine(dir.FullName, "shot.png");
            var (code, output) = Start(root, dir.FullName, "--mode", "1", "--level", "0", "--fighter", "0",
                "--screenshot", shot, "--frames", "30", "--window", "480x270", "--mute", "--data-dir", Path.Combine(dir.FullName, "data"));
            // The game's own output is the failure message, so a crash can be read from the test
            // log.
            Assert.True(code == 0, output);
            var (w, h, rgba) = ReadPng(shot);
            Assert.Equal((480, 270), (w, h));
            // A drawn arena, not a cleared screen: many different colours.
            var colours = new HashSet<int>();
            // Takes every seventh pixel and keeps the top 5 bits of each channel, so nearly equal
            // shades count as one. For example (200, 100, 50) becomes 25, 12 and 6, packed as
            // 25600 + 384 + 6 = 25990. A 480x270 picture gives 18,515 samples.
            for (int i = 0; i < rgba.Length; i += 4 * 7) colours.Add((rgba[i] >> 3 << 10) | (rgba[i + 1] >> 3 << 5) | (rgba[i + 2] >> 3));
            Assert.True(colours.Count > 200, $"the packaged game drew only {colours.Count} colours");

            var (versionCode, version) = Start(root, dir.FullName, "--version");
            Assert.Equal(0, versionCode);
            Assert.StartsWith("0.", version.Trim());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    // A clean environment: no dotnet on the path, no SDK variables, only the display and a home.
    private static (int Code, string Output) Start(string root, string home, params string[] args)
    {
        var info = new ProcessStartInfo(Path.Combine(root, "ironvale"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = home,
        };
        // The environment starts as a copy of this process's own, so it is emptied before the
        // wanted variables go in; clearing later would drop them as well.
        info.Environment.Clear();
        info.Environment["PATH"] = "/usr/bin:/bin";
        info.Environment["HOME"] = home;
        info.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY");
        // Passed on only when set; an X server that asks for this authority file would otherwise
        // refuse the game's window.
        if (Environment.GetEnvironmentVariable("XAUTHORITY") is { } auth) info.Environment["XAUTHORITY"] = auth;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both reads start before the wait. Waiting first could hang for good, with the game
        // blocked on a full pipe and the test waiting for its exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, output.GetAwaiter().GetResult() + error.GetAwaiter().GetResult());
    }

    private static unsafe (int Width, int Height, byte[] Rgba) ReadPng(string path)
    {
        Assert.True(File.Exists(path), $"{path} is missing");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        try
        {
            // LoadImage does not throw on a file it can't decode but returns an empty image, which
            // shows as width 0.
            Assert.True(image.Width > 0, $"{path} is not a picture");
            // The conversion guarantees 4 bytes a pixel, which the array length and the raw copy
            // below rely on. It also replaces the pixel data inside image, so the finally block
            // frees the converted data.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            // The pixels live in native memory that UnloadImage frees, so they are copied into a
            // managed array first.
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return (image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

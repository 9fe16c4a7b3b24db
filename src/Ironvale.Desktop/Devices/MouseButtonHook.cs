using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ironvale.Desktop.Devices;

/// <summary>
/// Sees every mouse press as the window system delivers it. raylib keeps only each button's latest state,
/// so a click whose press and release arrive between two frames never shows as down. Its window library is
/// linked inside the raylib library without exported names: the hook finds the function that installs the
/// button callback in the library's own symbol table, puts itself in front of raylib's callback and passes
/// every event on. Where that cannot be done the host reads the buttons once a frame as before (one log line).
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int Buttons = 3;
    private static readonly int[] Presses = new int[Buttons];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _next;

    // The window the hook sits on: a window opened later in the same process (the tests open many) has only
    // raylib's own callback, and is read once a frame until the hook is installed on it too.
    private static nint _window;

    /// <summary>True while installed on the window that is open now.</summary>
    public static bool Installed => _window != 0 && _window == (nint)Raylib.GetWindowHandle();

    /// <summary>Installs the hook on raylib's window (once for each window opened); false with the reason when it cannot.</summary>
    public static bool TryInstall(out string whyNot)
    {
        whyNot = "";
        try
        {
            if (!OperatingSystem.IsLinux())
            {
                whyNot = "only looked up on Linux";
                return false;
            }
            var path = LoadedRaylibPath();
            if (path is null || !NativeLibrary.TryLoad(path, out var handle) || !NativeLibrary.TryGetExport(handle, "GetKeyPressed", out var exported))
            {
                whyNot = "the raylib library was not found among the loaded ones";
                return false;
            }
            var symbols = ElfSymbols.Read(path, "GetKeyPressed", "glfwSetMouseButtonCallback");
            if (symbols is null)
            {
                whyNot = "the library has no symbol table to find its window functions in";
                return false;
            }
            nint setCallback = exported - (nint)symbols[0] + (nint)symbols[1];
            var install = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setCallback;
            var window = (nint)Raylib.GetWindowHandle();
            if (window == 0)
            {
                whyNot = "no window";
                return false;
            }
            // Each new window is hooked (its address may be an old one's); on the same window again the
            // callback in front is this one, and raylib's stays the next.
            var previous = install(window, &OnButton);
            delegate* unmanaged[Cdecl]<nint, int, int, int, void> self = &OnButton;
            if ((nint)previous != (nint)self) _next = previous;
            _window = window;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BadImageFormatException or DllNotFoundException)
        {
            whyNot = ex.Message;
            return false;
        }
    }

    /// <summary>True when the button went down since the last call (and clears it).</summary>
    public static bool TakePress(int button) =>
        (uint)button < Buttons && Interlocked.Exchange(ref Presses[button], 0) != 0;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // 1 is a press in the window library's terms.
        if (action == 1 && (uint)button < Buttons) Interlocked.Exchange(ref Presses[button], 1);
        if (_next != null) _next(window, button, action, mods);
    }

    private static string? LoadedRaylibPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith("libraylib.so", StringComparison.Ordinal)) return path;
        }
        return null;
    }

    /// <summary>Values of named symbols in a 64-bit little-endian ELF file's symbol table.</summary>
    private static class ElfSymbols
    {
        public static ulong[]? Read(string path, params string[] names)
        {
            var file = File.ReadAllBytes(path);
            ReadOnlySpan<byte> f = file;
            // "\x7fELF", 64-bit, little-endian
            if (f.Length < 64 || f[0] != 0x7f || f[1] != 'E' || f[2] != 'L' || f[3] != 'F' || f[4] != 2 || f[5] != 1) return null;
            long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
            int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
            int shnum = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
            var found = new ulong[names.Length];
            int left = names.Length;
            for (int i = 0; i < shnum && left > 0; i++)
            {
                var sh = f.Slice((int)(shoff + (i * shentsize)), shentsize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // SHT_SYMTAB
                long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
                long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
                int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
                long entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
                var strSh = f.Slice((int)(shoff + (link * shentsize)), shentsize);
                long strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]);
                for (long s = offset; s + 24 <= offset + size && left > 0; s += entsize)
                {
                    var sym = f.Slice((int)s, 24);
                    int nameAt = (int)(strOffset + BinaryPrimitives.ReadUInt32LittleEndian(sym));
                    var name = f[nameAt..];
                    name = name[..name.IndexOf((byte)0)];
                    for (int n = 0; n < names.Length; n++)
                    {
                        if (found[n] == 0 && name.SequenceEqual(System.Text.Encoding.ASCII.GetBytes(names[n])))
                        {
                            found[n] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                            left--;
                        }
                    }
                }
            }
            return left == 0 ? found : null;
        }
    }
}

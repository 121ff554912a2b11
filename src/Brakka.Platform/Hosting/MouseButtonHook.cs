using System.Numerics;
using System.Runtime.InteropServices;
using Brakka.Platform.Input;
using Raylib_cs;

namespace Brakka.Platform.Hosting;

/// <summary>
/// Hears every press and release of the left mouse button as the window library receives it. Raylib
/// keeps only the button's state per frame, so a click whose press and release arrive between two
/// frames leaves no trace there. Its native library does not export the window library's functions,
/// but on Linux it ships with its full symbol table, which gives their addresses: the hook puts its own
/// button callback in front of Raylib's (which still runs, so Raylib's state stays right) and queues
/// the events. Where the symbols cannot be found and checked, it stays off and the caller falls back
/// to Raylib's per-frame state.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;
    private const int Capacity = 64;
    private const string GetContext = "glfwGetCurrentContext";
    private const string SetButtonCallback = "glfwSetMouseButtonCallback";
    private const string Anchor = "InitWindow";
    private const string SecondAnchor = "CloseWindow";

    private static readonly WindowInputEvent[] Queue = new WindowInputEvent[Capacity];
    private static int _count;
    private static delegate* unmanaged<nint, int, int, int, void> _raylibCallback;
    private static delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>> _setCallback;
    private static nint _window;

    public static bool IsInstalled => _window != 0;

    /// <summary>Installs the hook on the window just opened on this thread; false (and nothing changed) where it cannot.</summary>
    public static bool TryInstall()
    {
        if (IsInstalled)
            return true;
        if (!OperatingSystem.IsLinux() || !TryFindFunctions(out var getContext, out var setCallback))
            return false;
        var window = ((delegate* unmanaged<nint>)getContext)();
        if (window == 0)
            return false;
        _setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)setCallback;
        _raylibCallback = _setCallback(window, &OnButton);
        _window = window;
        _count = 0;
        return true;
    }

    /// <summary>Gives Raylib its callback back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (!IsInstalled)
            return;
        _setCallback(_window, _raylibCallback);
        _window = 0;
        _count = 0;
    }

    /// <summary>Moves the queued events to <paramref name="events"/>, oldest first.</summary>
    public static void Drain(List<WindowInputEvent> events)
    {
        for (var i = 0; i < _count; i++)
            events.Add(Queue[i]);
        _count = 0;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_raylibCallback != null)
            _raylibCallback(window, button, action, mods);
        if (button != LeftButton || action is not (Press or Release) || _count == Capacity)
            return;
        // Raylib's cursor callback has already run for any motion before this event.
        Vector2 position = Raylib.GetMousePosition();
        Queue[_count++] = action == Press ? WindowInputEvent.Pressed(position) : WindowInputEvent.Released(position);
    }

    /// <summary>
    /// The two functions' addresses in the loaded native library: its file's symbol table gives their
    /// offsets, and two exported functions found both ways prove the offsets match what is loaded.
    /// </summary>
    private static bool TryFindFunctions(out nint getContext, out nint setCallback)
    {
        getContext = setCallback = 0;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            if (!NativeLibrary.TryGetExport(library, Anchor, out var anchor) || LibraryPath(anchor) is not { } path)
                return false;
            var symbols = ElfSymbols.Functions(File.ReadAllBytes(path), [Anchor, SecondAnchor, GetContext, SetButtonCallback]);
            if (!symbols.TryGetValue(Anchor, out var anchorOffset) || !symbols.TryGetValue(SecondAnchor, out var secondOffset)
                || !symbols.TryGetValue(GetContext, out var getOffset) || !symbols.TryGetValue(SetButtonCallback, out var setOffset)
                || !NativeLibrary.TryGetExport(library, SecondAnchor, out var second))
                return false;
            var loadBase = anchor - (nint)anchorOffset;
            if (second - (nint)secondOffset != loadBase)
                return false;
            getContext = loadBase + (nint)getOffset;
            setCallback = loadBase + (nint)setOffset;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or ArgumentException or OverflowException)
        {
            return false;
        }
    }

    private static string? LibraryPath(nint address)
    {
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "dladdr", out var dladdr))
            return null;
        DlInfo info;
        return ((delegate* unmanaged<nint, DlInfo*, int>)dladdr)(address, &info) != 0 ? Marshal.PtrToStringUTF8(info.FileName) : null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}

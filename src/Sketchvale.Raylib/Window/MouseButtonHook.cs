using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sketchvale.Raylib;

/// <summary>
/// Hears every mouse press and release the window system reports. raylib keeps only whether a button is down after
/// each look at the events, so a press and release that arrive together (a touchpad tap, a synthetic click) cancel
/// out before the game can see them. The events pass through the button callback raylib gives its built-in GLFW;
/// GLFW's setter is linked into libraylib with its symbol hidden from the dynamic linker, but the library file's own
/// symbol table still names it. The hook goes in only when the file read is provably the library loaded (the
/// exported function lies where the file says and the loaded build id is the file's); ours queues each event and
/// hands it on to raylib's callback, so raylib's own state stays as before.
/// </summary>
internal static unsafe partial class MouseButtonHook
{
    private const string SetterName = "glfwSetMouseButtonCallback";
    private const string AnchorName = "GetWindowHandle";

    private static readonly List<(int Button, bool Down, Vector2 At)> Heard = new(16);
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;

    /// <summary>Whether the open window reports its buttons through the hook (until <see cref="Remove"/>).</summary>
    public static bool IsInstalled { get; private set; }

    /// <summary>The presses and releases heard since the last call, in order, at raylib's pointer position then (y down).</summary>
    public static List<(int Button, bool Down, Vector2 At)> Events => Heard;

    /// <summary>Puts the hook on the open window; false, with the reason, when this raylib build does not allow it safely.</summary>
    public static bool TryInstall(out string whyNot)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            whyNot = "only the Linux x64 library is known";
            return false;
        }
        var setter = (delegate* unmanaged[Cdecl]<nint, nint, nint>)FindSetter(out whyNot);
        if (setter == null) return false;
        var window = (nint)Raylib_cs.Raylib.GetWindowHandle();
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
        var previous = setter(window, (nint)ours);
        if (previous == (nint)ours)
        {
            IsInstalled = true;
            return true;
        }
        if (previous == 0)
        {
            // raylib sets its own callback when it opens the window: without one this is not the build we know.
            setter(window, 0);
            whyNot = "raylib had no mouse button callback to hand events on to";
            return false;
        }
        _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        IsInstalled = true;
        return true;
    }

    /// <summary>Forgets the hook when its window closes (a window opened later gets its own).</summary>
    public static void Remove()
    {
        IsInstalled = false;
        Heard.Clear();
    }

    /// <summary>The address of GLFW's button-callback setter in the loaded raylib, or 0 with the reason.</summary>
    private static nint FindSetter(out string whyNot) =>
        TryFindLoaded(out var path, out var anchor, out var loadBase, out whyNot) ? FindSetter(path, anchor, loadBase, out whyNot) : 0;

    /// <summary>The file the window's raylib was loaded from, where it is loaded and where one of its exports lies.</summary>
    internal static bool TryFindLoaded(out string path, out nint anchor, out nint loadBase, out string whyNot)
    {
        path = "";
        loadBase = 0;
        if (!NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, AnchorName, out anchor))
        {
            anchor = 0;
            whyNot = "the raylib library was not found";
            return false;
        }
        if (((delegate* unmanaged[Cdecl]<nint>)anchor)() != (nint)Raylib_cs.Raylib.GetWindowHandle())
        {
            whyNot = "the raylib library found is not the one the window runs on";
            return false;
        }
        if (!TryLocate(anchor, out path, out loadBase))
        {
            whyNot = "the raylib library's file could not be found";
            return false;
        }
        whyNot = "";
        return true;
    }

    /// <summary>The setter's address when the file at <paramref name="path"/> is the library loaded at <paramref name="loadBase"/>.</summary>
    internal static nint FindSetter(string path, nint anchor, nint loadBase, out string whyNot)
    {
        var image = ElfImage.Read(path, out whyNot);
        if (image is null) return 0;
        if (!image.TryFindFunction(AnchorName, out var anchorOffset) || (nint)((ulong)loadBase + anchorOffset) != anchor)
        {
            whyNot = $"{path} does not place {AnchorName} where it is loaded";
            return 0;
        }
        if (image.BuildId is not { Length: > 0 } buildId
            || !new ReadOnlySpan<byte>((void*)((ulong)loadBase + image.BuildIdAddress), buildId.Length).SequenceEqual(buildId))
        {
            whyNot = $"{path} has not the build id of the library loaded";
            return 0;
        }
        if (!image.TryFindFunction(SetterName, out var setterOffset))
        {
            whyNot = $"{path} has no {SetterName} in its symbol table";
            return 0;
        }
        whyNot = "";
        return (nint)((ulong)loadBase + setterOffset);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        _raylibCallback(window, button, action, mods);
        // GLFW: 1 press, 0 release, 2 repeat (never sent for buttons); raylib already moved its pointer to where the
        // event happened, as the motion before it in the same batch came first.
        if (action is 0 or 1 && button is >= 0 and < 3)
            Heard.Add((button, action == 1, Raylib_cs.Raylib.GetMousePosition()));
    }

    private static bool TryLocate(nint address, out string path, out nint loadBase)
    {
        path = "";
        loadBase = 0;
        try
        {
            if (DlAddr(address, out var info) == 0 || info.FileName == 0) return false;
            path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
            loadBase = info.FileBase;
            return path.Length > 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, out DlInfo info);
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sketchvale.Raylib.Audio;

/// <summary>
/// The Linux sound library prints every step of a failed open to the terminal (some thirty lines on a machine
/// without a sound card); the game says it once itself, so those lines are kept back.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    /// <summary>Keeps the sound library's error lines back; nothing where that library is not installed.</summary>
    public static void Silence()
    {
        try
        {
            SetHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    // The library calls this with more (variadic) arguments, which a callee that does not read them may leave.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vellmark.Desktop;

/// <summary>
/// Keeps libasound from printing its own error lines: probing a machine without a sound card prints some
/// thirty of them, while the client says in one warning that sound is off.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    public static void Silence()
    {
        try
        {
            _ = snd_lib_error_set_handler(&Ignore);
        }
        catch (DllNotFoundException)
        {
            // No ALSA on this machine: nothing to silence.
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    // libasound passes printf-style arguments after these; a handler that ignores them may leave them unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}

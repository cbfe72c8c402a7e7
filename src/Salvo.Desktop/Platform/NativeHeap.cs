using System.Runtime.InteropServices;

namespace Salvo.Desktop.Platform;

/// <summary>
/// The C library's heap. Decoding an image, uploading it and freeing the decoded copy leaves free blocks inside the
/// heap that the C library keeps for itself; trimming hands the free pages back to the system, so resident memory
/// shows what is really held. Only glibc has it; elsewhere trimming does nothing.
/// </summary>
public static partial class NativeHeap
{
    static bool unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Gives the heap's free pages back to the system; false when this C library cannot.</summary>
    public static bool Trim()
    {
        if (unavailable) return false;
        try { return MallocTrim(0) != 0; }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }
}

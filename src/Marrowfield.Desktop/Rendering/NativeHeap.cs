using System.Runtime.InteropServices;

namespace Marrowfield.Desktop.Rendering;

/// <summary>
/// Gives the C heap's free pages back to the system. The software GL driver keeps buffers and textures on that
/// heap; without a trim, the pages a battle freed stay counted against the process and the next battle's
/// allocations land beside them instead of in them.
/// </summary>
internal static class NativeHeap
{
    private static bool s_unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (s_unavailable) return;
        try
        {
            malloc_trim(UIntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: nothing to trim.
            s_unavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(UIntPtr pad);
}

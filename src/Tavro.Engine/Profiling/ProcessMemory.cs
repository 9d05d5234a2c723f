using Microsoft.Win32.SafeHandles;

namespace Tavro.Engine;

/// <summary>
/// The process's resident memory in bytes. On Linux it is read from /proc/self/statm through a handle opened once,
/// into a buffer kept for the process, so a reading allocates nothing; elsewhere (or when that file cannot be read)
/// from <see cref="System.Environment.WorkingSet"/>, which allocates a little each time.
/// </summary>
internal static class ProcessMemory
{
    private const string c_statm = "/proc/self/statm";

    private static readonly byte[] s_buffer = new byte[128];
    private static SafeFileHandle? s_statm;
    private static bool s_statmFailed;

    /// <summary>Whether a reading allocates nothing on this system.</summary>
    public static bool ReadsWithoutAllocation => OperatingSystem.IsLinux() && !s_statmFailed;

    public static long ResidentBytes()
    {
        if (ReadsWithoutAllocation && TryReadStatm(out long bytes))
        {
            return bytes;
        }

        return System.Environment.WorkingSet;
    }

    /// <summary>The second number of statm is the resident size in pages.</summary>
    private static bool TryReadStatm(out long bytes)
    {
        bytes = 0;
        try
        {
            s_statm ??= File.OpenHandle(c_statm, FileMode.Open, FileAccess.Read);
            int read = RandomAccess.Read(s_statm, s_buffer, 0);
            int i = 0;
            while (i < read && s_buffer[i] != ' ')
            {
                i++;
            }

            long pages = 0;
            int digits = 0;
            for (i++; i < read && s_buffer[i] is >= (byte)'0' and <= (byte)'9'; i++, digits++)
            {
                pages = (pages * 10) + (s_buffer[i] - '0');
            }

            if (digits == 0)
            {
                s_statmFailed = true;
                return false;
            }

            bytes = pages * System.Environment.SystemPageSize;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            s_statmFailed = true;
            return false;
        }
    }
}

namespace Sequins.Desktop;

/// <summary>
/// Tunes the C library's allocator, which Skia and the GL driver use, for pictures painted in bursts on several
/// threads: a block of 128 KiB or more (a bitmap, a texture's copy) is mapped on its own and goes back to the system
/// when freed, and the threads share two heaps instead of keeping one each. Left to itself the allocator raises that
/// threshold after the first large blocks are freed and keeps what a burst freed for good: some 10 to 20 MiB of a
/// board run's peak.
/// </summary>
internal static class NativeHeap
{
    private const int Threshold = 128 * 1024;
    private const int Heaps = 2;

    /// <summary>Call first, before other threads allocate. Linux with glibc only; elsewhere it does nothing.</summary>
    public static void ReturnFreedMemory()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            Libc.MallOpt(Libc.MallocMmapThreshold, Threshold);
            Libc.MallOpt(Libc.MallocTrimThreshold, Threshold);
            Libc.MallOpt(Libc.MallocArenaMax, Heaps);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without mallopt keeps its own habits.
        }
    }
}

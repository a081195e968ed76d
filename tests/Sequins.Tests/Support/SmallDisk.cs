/*
 * Mounts a tmpfs through the system's mount and umount programs, so tests meet genuine disk-full
 * and read-only errors. The constructor mounts it, the two switches remount the same path, and
 * Dispose detaches it. A failed mount command surfaces as InvalidOperationException, which the
 * availability probe turns into false.
 */
using System.Diagnostics;

namespace Sequins.Tests.Support;

/// <summary>
/// A tiny tmpfs mounted on a temporary folder: it fills up after a few writes and can be switched read-only,
/// which even root cannot write through. Needs root on Linux (see <see cref="SmallDiskFactAttribute"/>).
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private readonly TempDirectory _mountPoint = new();

    public SmallDisk(int kilobytes = 256)
    {
        Mount("-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", _mountPoint.Path);
    }

    public string Path => _mountPoint.Path;

    public static bool Available { get; } = CheckAvailable();

    public void MakeReadOnly() => Mount("-o", "remount,ro", Path);

    public void MakeWritable() => Mount("-o", "remount,rw", Path);

    public void Dispose()
    {
        // Lazy unmounting detaches the folder even while files on it are open; it comes first
        // because a mount point cannot be deleted.
        Run("umount", "-l", Path);
        _mountPoint.Dispose();
    }

    private static bool CheckAvailable()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
            return false;
        try
        {
            // Root alone is not enough, as a container may forbid mounting, so a 64 KB disk is
            // really mounted and at once disposed.
            using var probe = new SmallDisk(64);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void Mount(params string[] args)
    {
        if (Run("mount", args) != 0)
            throw new InvalidOperationException($"mount {string.Join(' ', args)} failed");
    }

    private static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // The program could not be started; being non-zero, this makes Mount throw, while
            // Dispose ignores it.
            return -1;
        }
    }
}

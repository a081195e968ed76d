namespace Sequins.Platform;

/// <summary>What statx says of a file: its kind, its owner, which file it is (device and inode), its size and age.</summary>
internal readonly record struct FileFacts(RegularFile.Kind Kind, uint Owner, ulong Device, ulong Inode, long Size, DateTimeOffset Modified)
{
    /// <summary>True when both name the same file, whatever paths led to them.</summary>
    public bool IsSameFile(FileFacts other) => Device == other.Device && Inode == other.Inode;

    // struct statx has the same layout on every Linux architecture, unlike struct stat.
    public static FileFacts From(byte[] info) => new(
        KindOf(BitConverter.ToUInt16(info, 28)),
        BitConverter.ToUInt32(info, 20),
        ((ulong)BitConverter.ToUInt32(info, 136) << 32) | BitConverter.ToUInt32(info, 140),
        BitConverter.ToUInt64(info, 32),
        BitConverter.ToInt64(info, 40),
        DateTimeOffset.FromUnixTimeSeconds(BitConverter.ToInt64(info, 112)));

    private static RegularFile.Kind KindOf(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => RegularFile.Kind.Regular,
        0x4000 => RegularFile.Kind.Folder,
        0x1000 => RegularFile.Kind.Fifo,
        0x2000 or 0x6000 => RegularFile.Kind.Device,
        0xC000 => RegularFile.Kind.Socket,
        0xA000 => RegularFile.Kind.Link,
        _ => RegularFile.Kind.Other,
    };
}

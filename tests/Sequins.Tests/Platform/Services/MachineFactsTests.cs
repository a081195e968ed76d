/*
 * Gives MachineFacts.Read a temporary folder laid out like a Linux root, so the values read from
 * files do not depend on the computer running the tests. One test fills the folder through Write
 * and checks what is made of each file, the other leaves it empty and checks the fallbacks.
 */
using Sequins.Platform;

namespace Sequins.Tests.Platform.Services;

/// <summary>The machine's values read from the system's files, on a made-up root.</summary>
public sealed class MachineFactsTests : IDisposable
{
    private const string MachineId = "0123456789abcdef0123456789abcdef";
    private readonly string _root = Directory.CreateTempSubdirectory("sequins-root-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The path must be relative: with a leading slash Path.Combine would drop the made-up root and
    /// point at the real system.
    /// </summary>
    private void Write(string path, string text)
    {
        var full = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    [Fact]
    public void Model_name_system_memory_and_processor_come_from_the_files_and_the_machine_id_only_as_an_app_specific_hash()
    {
        Write("sys/class/dmi/id/sys_vendor", "ACME Computers\n");
        Write("sys/class/dmi/id/product_name", "Sparkle 14\n");
        Write("proc/sys/kernel/hostname", "sewing-room\n");
        Write("etc/machine-id", MachineId + "\n");
        Write("etc/os-release", "NAME=\"Debian GNU/Linux\"\nPRETTY_NAME=\"Debian GNU/Linux 13 (trixie)\"\n");
        Write("proc/sys/kernel/osrelease", "6.12.1-amd64\n");
        // 16384000 kB divided by 1024 gives the 16000 expected below, so the size is reported in
        // units of 1024 kB.
        Write("proc/meminfo", "MemTotal:       16384000 kB\nMemFree:         1000 kB\n");
        Write("proc/cpuinfo", "processor\t: 0\nvendor_id\t: Acme\nmodel name\t: Acme Stitch 9000 @ 3.0GHz\n");

        var facts = MachineFacts.Read("sequins", _root);
        var other = MachineFacts.Read("another-app", _root);

        Assert.Equal(("ACME Computers Sparkle 14", "sewing-room", DeviceType.Desktop), (facts.Model, facts.Name, facts.Type));
        Assert.Equal("Debian GNU/Linux 13 (trixie) (Linux 6.12.1-amd64)", facts.OperatingSystem);
        Assert.Equal((16000, "Acme Stitch 9000 @ 3.0GHz"), (facts.SystemMemorySize, facts.ProcessorType));
        // A raw machine id has this same shape, so the pattern alone proves no hashing; the
        // comparison with MachineId does.
        Assert.Matches("^[0-9a-f]{32}$", facts.UniqueIdentifier);
        Assert.NotEqual(MachineId, facts.UniqueIdentifier);
        Assert.NotEqual(other.UniqueIdentifier, facts.UniqueIdentifier);
        Assert.Equal(facts.UniqueIdentifier, MachineFacts.Read("sequins", _root).UniqueIdentifier);
    }

    [Fact]
    public void A_machine_without_those_files_reports_unknown_rather_than_failing()
    {
        var facts = MachineFacts.Read("sequins", _root);

        Assert.Equal((MachineFacts.Unknown, MachineFacts.Unknown), (facts.Model, facts.UniqueIdentifier));
        // Without a hostname file the name comes from the runtime, and memory and processor still
        // get a usable value.
        Assert.Equal(Environment.MachineName, facts.Name);
        Assert.True(facts.SystemMemorySize > 0);
        Assert.NotEmpty(facts.ProcessorType);
    }
}

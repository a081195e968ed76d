using Sequins.Desktop;
using Tmds.DBus.Protocol;

namespace Sequins.Tests.Desktop.Services;

/// <summary>The desktop's reduced-motion choice, read from a settings portal of our own on a private bus.</summary>
public sealed class PortalMotionPreferenceTests
{
    public static TheoryData<uint?, bool?, bool?> Answers => new()
    {
        // reduced-motion, enable-animations, what the game reads
        { null, null, null },
        { 1, null, true },
        { 0, null, false },
        { null, false, true },
        { null, true, false },
        // The appearance setting, where offered, is the desktop's own word over GNOME's.
        { 0, false, false },
        { 1, true, true },
    };

    [PrivateBusTheory]
    [MemberData(nameof(Answers))]
    public async Task The_appearance_setting_counts_first_then_gnomes_animations_else_nothing_is_said(uint? reduced, bool? animations, bool? expected)
    {
        using var portal = (await FakePortal.StartAsync())!;
        if (reduced is { } r)
            portal.Settings[("org.freedesktop.appearance", "reduced-motion")] = VariantValue.UInt32(r);
        if (animations is { } a)
            portal.Settings[("org.gnome.desktop.interface", "enable-animations")] = VariantValue.Bool(a);
        Assert.Equal(expected, new PortalMotionPreference(portal.Address).ReducesMotion());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/bus")]
    public void Without_a_bus_nothing_is_said(string? address) =>
        Assert.Null(new PortalMotionPreference(address).ReducesMotion());
}

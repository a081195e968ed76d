namespace Sequins.Tests.Support;

/// <summary>A test that needs a <see cref="PrivateBus"/>: skipped, with the reason, where dbus-daemon is not installed.</summary>
public sealed class PrivateBusFactAttribute : FactAttribute
{
    public PrivateBusFactAttribute()
    {
        if (!PrivateBus.Available)
            Skip = "needs dbus-daemon (the dbus package) for a private session bus";
    }
}

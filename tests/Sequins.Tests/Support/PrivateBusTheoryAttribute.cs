namespace Sequins.Tests.Support;

/// <summary>A table of cases that needs a <see cref="PrivateBus"/>: skipped, with the reason, where dbus-daemon is not installed.</summary>
public sealed class PrivateBusTheoryAttribute : TheoryAttribute
{
    public PrivateBusTheoryAttribute()
    {
        if (!PrivateBus.Available)
            Skip = "needs dbus-daemon (the dbus package) for a private session bus";
    }
}

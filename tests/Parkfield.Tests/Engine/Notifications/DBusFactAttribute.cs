namespace Parkfield.Tests.Engine.Notifications;

/// <summary>A test that needs a private session bus: skipped, with the reason, where dbus-daemon is not installed.</summary>
public sealed class DBusFactAttribute : FactAttribute
{
    public DBusFactAttribute()
    {
        if (PrivateBus.DaemonPath() == null) Skip = "no dbus-daemon on the PATH (apt-get install dbus)";
    }
}

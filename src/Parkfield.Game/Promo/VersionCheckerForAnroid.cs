using Parkfield.Engine.Core;
using Parkfield.Engine.Web;

namespace Parkfield.Game.Promo;

/// <summary>
/// Writes the Android SDK level to the log on its first frame. On the desktop there is no Android
/// runtime to ask, and it says so in one plain line instead of failing.
/// </summary>
public sealed class VersionCheckerForAnroid : Component
{
    public const string VersionClass = "android.os.Build$VERSION";
    public const string SdkField = "SDK_INT";
    public const string NotAndroidLine = "Android SDK level: not running on Android.";

    protected override void Start()
    {
        if (!AndroidRuntime.available)
        {
            Log.Info(NotAndroidLine);
            return;
        }
        Log.Info(GetSDKLevel().ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            Log.Info(getSDKInt().ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (PlatformNotSupportedException e)
        {
            Log.Info(e.Message);
        }
    }

    public int GetSDKLevel() => AndroidRuntime.available ? AndroidRuntime.GetStaticIntField(VersionClass, SdkField, "I") : 0;

    private static int getSDKInt() => AndroidRuntime.GetStaticIntField(VersionClass, SdkField, "I");
}

namespace Parkfield.Engine.Web;

/// <summary>
/// The bridge to the Android runtime: reads a static integer field of a Java class. The game runs
/// on the desktop, where there is no such runtime: <see cref="available"/> is false and every
/// read fails with <see cref="PlatformNotSupportedException"/>.
/// </summary>
public static class AndroidRuntime
{
    public static bool available => false;

    public static int GetStaticIntField(string className, string fieldName, string signature) =>
        throw new PlatformNotSupportedException($"There is no Android runtime to read {className}.{fieldName} ({signature}) from.");
}

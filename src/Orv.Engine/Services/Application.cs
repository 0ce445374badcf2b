using System.Runtime.InteropServices;

namespace Orv.Engine;

public enum RuntimePlatform { Linux, Windows, MacOS, Android, IOS }

/// <summary>Facts about the running application: its platform and whether it has the focus.</summary>
public static class Application
{
    static ServicesState State => EngineContext.Current.Services;

    public static RuntimePlatform Platform => State.Platform;

    /// <summary>True on phones and tablets; the desktop build is never one.</summary>
    public static bool IsMobilePlatform => State.Platform is RuntimePlatform.Android or RuntimePlatform.IOS;

    public static bool HasFocus => State.HasFocus;

    internal static RuntimePlatform DetectPlatform()
    {
        if (OperatingSystem.IsAndroid()) return RuntimePlatform.Android;
        if (OperatingSystem.IsIOS()) return RuntimePlatform.IOS;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows)) return RuntimePlatform.Windows;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX)) return RuntimePlatform.MacOS;
        return RuntimePlatform.Linux;
    }
}

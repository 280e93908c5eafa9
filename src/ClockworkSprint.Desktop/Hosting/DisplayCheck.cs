using System.Runtime.InteropServices;

namespace ClockworkSprint.Desktop.Hosting;

/// <summary>
/// Asks the X server for a connection before the window library tries: without a display the
/// native library crashes the process instead of reporting an error.
/// </summary>
public static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public static bool CanOpenWindow(out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = "desktop";
            return true;
        }
        var d = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(d))
        {
            // A Wayland session without XWayland cannot host the window either.
            reason = "DISPLAY is not set";
            return false;
        }
        try
        {
            var h = XOpenDisplay(IntPtr.Zero);
            if (h == IntPtr.Zero)
            {
                reason = $"cannot connect to the X server at DISPLAY={d}";
                return false;
            }
            XCloseDisplay(h);
            reason = $"DISPLAY={d}";
            return true;
        }
        catch (DllNotFoundException)
        {
            reason = "libX11.so.6 is not installed";
            return false;
        }
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Borehole.Desktop;

/// <summary>
/// Routes Raylib's log to stderr, one "borehole: raylib: …" line per message, and guards window
/// start-up: Raylib 5.5 goes on after its platform layer fails to open a display or an OpenGL
/// context and then crashes in native code. The guard sees the failure message first, prints one
/// clear line and exits the process with <see cref="DesktopApp.ExitNoDisplay"/>.
/// </summary>
public static unsafe class RaylibLog
{
    private static volatile bool s_starting;
    private static string? s_lastError;

    /// <summary>Installs the log; <paramref name="level"/> and above get through.</summary>
    public static void Install(TraceLogLevel level)
    {
        Raylib.SetTraceLogLevel(level);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>While set, a platform failure ends the process with a one-line message.</summary>
    public static bool startupGuard
    {
        get => s_starting;
        set => s_starting = value;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* format, sbyte* args)
    {
        string raw = Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        string text = Format(format, args) ?? raw;
        if (s_starting)
        {
            if (raw.StartsWith("GLFW: Error", StringComparison.Ordinal))
            {
                int at = text.IndexOf("Description: ", StringComparison.Ordinal);
                s_lastError = at >= 0 ? text[(at + "Description: ".Length)..] : text;
                // No display, no OpenGL or no GL 3.3 / pixel format: Raylib would crash after these.
                // Plain platform errors (65544) can be harmless, such as a missing cursor shape.
                if (text.Contains("65550", StringComparison.Ordinal))
                    Die("could not open the display");
                if (text.Contains("65542", StringComparison.Ordinal) || text.Contains("65543", StringComparison.Ordinal)
                    || text.Contains("65545", StringComparison.Ordinal))
                    Die("could not create an OpenGL 3.3 window");
                return;
            }
            if (raw.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal))
            {
                Die(raw.Contains("Window", StringComparison.Ordinal)
                    ? "could not create an OpenGL 3.3 window"
                    : "could not open the display");
            }
        }
        string kind = (TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => "warning: ",
            TraceLogLevel.Error or TraceLogLevel.Fatal => "error: ",
            _ => "",
        };
        Console.Error.WriteLine($"borehole: raylib: {kind}{text}");
    }

    private static void Die(string what)
    {
        Console.Error.WriteLine($"borehole: {what}{(s_lastError is null ? "" : $" ({s_lastError})")}");
        Console.Error.Flush();
        Environment.Exit(DesktopApp.ExitNoDisplay);
    }

    /// <summary>printf-style formatting of Raylib's message through the C library; null if unavailable.</summary>
    private static string? Format(sbyte* format, sbyte* args)
    {
        try
        {
            const int size = 1024;
            byte* buffer = stackalloc byte[size];
            int n = OperatingSystem.IsWindows()
                ? WindowsFormat(buffer, size, format, args)
                : UnixFormat(buffer, size, format, args);
            return n < 0 ? null : Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, size - 1));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}

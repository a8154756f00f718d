using System.Runtime.InteropServices;

namespace Wavebound.Desktop.Devices;

/// <summary>
/// The few SDL2 calls MonoGame does not expose: an event watch (to see clicks and key presses that start and
/// end between two frames, and to tell the keypad's Enter from the main one) and the window grab behind a
/// locked pointer. SDL is already loaded by MonoGame; this finds the same library. Each call is optional:
/// when a function cannot be found, <see cref="Problem"/> says why and callers go without.
/// </summary>
internal static class SdlNative
{
    private static readonly IntPtr Library;

    static SdlNative()
    {
        Library = Load(out var problem);
        if (Library == IntPtr.Zero)
        {
            Problem = problem;
            return;
        }

        AddEventWatch = Get<AddEventWatchFn>("SDL_AddEventWatch");
        DelEventWatch = Get<AddEventWatchFn>("SDL_DelEventWatch");
        SetWindowGrab = Get<SetWindowGrabFn>("SDL_SetWindowGrab");
    }

    /// <summary>Receives each SDL event as it is queued; returns 1 (ignored by SDL for watches).</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilterFn(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate void AddEventWatchFn(IntPtr filter, IntPtr userData);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate void SetWindowGrabFn(IntPtr window, int grabbed);

    /// <summary>Why SDL's functions are missing, or null.</summary>
    public static string? Problem { get; private set; }

    public static AddEventWatchFn? AddEventWatch { get; }

    public static AddEventWatchFn? DelEventWatch { get; }

    public static SetWindowGrabFn? SetWindowGrab { get; }

    private static T? Get<T>(string name)
        where T : Delegate
    {
        if (NativeLibrary.TryGetExport(Library, name, out var address))
        {
            return Marshal.GetDelegateForFunctionPointer<T>(address);
        }

        Problem ??= $"SDL has no {name}";
        return null;
    }

    private static IntPtr Load(out string? problem)
    {
        // MonoGame ships SDL beside the program (or under runtimes/<rid>/native) with these names.
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        var rid = RuntimeInformation.RuntimeIdentifier;
        foreach (var name in names)
        {
            foreach (var folder in new[] { AppContext.BaseDirectory, Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native") })
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path) && NativeLibrary.TryLoad(path, out var handle))
                {
                    problem = null;
                    return handle;
                }
            }

            if (NativeLibrary.TryLoad(name, out var systemHandle))
            {
                problem = null;
                return systemHandle;
            }
        }

        problem = $"SDL2 could not be found (looked for {string.Join(", ", names)})";
        return IntPtr.Zero;
    }
}

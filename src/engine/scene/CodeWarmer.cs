using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Fernvale.Engine;

/// <summary>
/// Prepares the game's code on a worker thread of low priority, so that the first frame of a scene not yet entered
/// does not wait while its code is compiled and its types are loaded. Only a host with time to spare between frames starts
/// it: in a headless run it would only slow the play down.
/// </summary>
public static class CodeWarmer
{
    // Below the game's own thread, but not so far below that a busy machine leaves it no time before the first level.
    private const int BackgroundNice = 10;
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    // What the first frames at pace still need (a click answered, a panel opened) goes first.
    private static readonly TimeSpan Delay = TimeSpan.FromSeconds(0.5);

    private static Thread? worker;
    private static double took;

    /// <summary>Whether it has begun, in this process.</summary>
    public static bool HasBegun => worker is not null;

    /// <summary>The milliseconds it took, once it has finished; 0 until then.</summary>
    public static double Took => Volatile.Read(ref took);

    /// <summary>
    /// Begins, half a second from now, with the code of the assemblies whose classes content may name. Call it once the
    /// content is open and the first scene's frames come at pace. Later calls do nothing.
    /// </summary>
    public static void Begin()
    {
        if (worker is not null)
            return;

        // The engine's own code goes last: the first scene has run much of it already.
        Assembly[] assemblies = [.. ContentTypes.Assemblies.Reverse()];
        worker = new Thread(() => Run(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warmer",
        };
        worker.Start();
    }

    private static void Run(Assembly[] assemblies)
    {
        LowerPriority();
        Thread.Sleep(Delay);
        var clock = Stopwatch.StartNew();
        foreach (var assembly in assemblies)
            Prepare(assembly);
        Volatile.Write(ref took, clock.Elapsed.TotalMilliseconds);
    }

    private static void Prepare(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            types = [.. partly.Types.OfType<Type>()];
        }

        foreach (var type in types.Where(type => !type.ContainsGenericParameters))
        {
            try
            {
                foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                    Prepare(method);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A type whose members cannot be listed is left to be compiled as it is first called.
            }
        }
    }

    private static void Prepare(MethodBase method)
    {
        // Native calls are left out so that no library is loaded from this thread before the game asks for it.
        if (method.IsAbstract || method.ContainsGenericParameters ||
            (method.Attributes & MethodAttributes.PinvokeImpl) != 0 ||
            (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
            return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // What cannot be prepared ahead is compiled when first called, as it would have been anyway. Nothing waits
            // for this thread, so nothing that goes wrong on it may end the game.
        }
    }

    // The runtime leaves thread priorities alone on Linux, where a thread has a niceness of its own.
    private static void LowerPriority()
    {
        if (OperatingSystem.IsLinux())
            _ = setpriority(0, gettid(), BackgroundNice);
    }

    [DllImport("libc")]
    private static extern int setpriority(int which, int who, int priority);

    [DllImport("libc")]
    private static extern int gettid();
}

using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace DeadDistrict.Desktop.Hosting;

/// <summary>
/// Compiles the game's own methods on a background thread while the loading screen shows, so the first frames of
/// play do not stop to compile the code of a level start, a first shot or a first kill. Compiling changes no
/// result, so a run for a seed plays as before.
/// </summary>
public static class BackgroundPrecompiler
{
    private const BindingFlags AllDeclared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static int _running;

    /// <summary>
    /// Whether a compiling thread is still at work. Work that would compile much of its own on the main thread
    /// waits for it: the two take turns on the compiler's locks, and a frame doing that stalls for tens of
    /// milliseconds.
    /// </summary>
    public static bool IsCompiling => Volatile.Read(ref _running) > 0;

    /// <summary>Starts compiling every method of the given assemblies at the lowest priority; returns at once.</summary>
    public static Thread Start(params Assembly[] assemblies)
    {
        Interlocked.Increment(ref _running);
        var thread = new Thread(() => CompileAll(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.Lowest,
            Name = "Precompile",
        };
        thread.Start();
        return thread;
    }

    private static void CompileAll(Assembly[] assemblies)
    {
        try
        {
            foreach (var assembly in assemblies)
            {
                foreach (var type in TypesOf(assembly))
                {
                    Compile(type);
                }
            }
        }
        finally
        {
            Interlocked.Decrement(ref _running);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only the types that are there are compiled; one trimmed away is not needed.")]
    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return [.. ex.Types.OfType<Type>()];
        }
    }

    // Open generic code is compiled per instantiation when it is first used; everything else can be done now.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only the methods that are there are compiled; one trimmed away is not needed.")]
    private static void Compile(Type type)
    {
        if (type.ContainsGenericParameters)
        {
            return;
        }

        foreach (var method in type.GetMethods(AllDeclared))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters)
            {
                Prepare(method.MethodHandle);
            }
        }

        foreach (var constructor in type.GetConstructors(AllDeclared))
        {
            Prepare(constructor.MethodHandle);
        }
    }

    private static void Prepare(RuntimeMethodHandle handle)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(handle);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException or InvalidOperationException)
        {
            // A method the runtime cannot compile ahead (an interop stub, a missing optional dependency) is
            // compiled on first call as before.
        }
    }
}

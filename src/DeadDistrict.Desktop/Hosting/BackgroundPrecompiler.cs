using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace DeadDistrict.Desktop.Hosting;

/// <summary>
/// Compiles the game's own methods on a background thread while the loading screen shows, so the first frames of
/// play do not stop to compile the code of a level start, a first shot or a first kill; then the generic
/// instantiations that code calls (a list of hits, a dictionary of stored values), and those they call in turn,
/// which neither this pass nor the ahead-of-time compiler can know from the types alone. Compiling changes no
/// result, so a run for a seed plays as before.
/// </summary>
public static class BackgroundPrecompiler
{
    private const BindingFlags AllDeclared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // How far calls are followed from the game's code into generic code: far enough for a collection's inner
    // workings, short of the whole library.
    private const int InstantiationDepth = 4;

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
            var compiled = new List<MethodBase>();
            foreach (var assembly in assemblies)
            {
                foreach (var type in TypesOf(assembly))
                {
                    Compile(type, compiled);
                }
            }

            CompileInstantiationsCalledBy(compiled);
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
    private static void Compile(Type type, List<MethodBase> compiled)
    {
        if (type.ContainsGenericParameters)
        {
            return;
        }

        foreach (var method in type.GetMethods(AllDeclared))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters)
            {
                Prepare(method);
                compiled.Add(method);
            }
        }

        foreach (var constructor in type.GetConstructors(AllDeclared))
        {
            Prepare(constructor);
            compiled.Add(constructor);
        }
    }

    /// <summary>Follows the calls of <paramref name="callers"/> into closed generic code, compiling each method met there once.</summary>
    private static void CompileInstantiationsCalledBy(List<MethodBase> callers)
    {
        var seen = new HashSet<MethodBase>();
        var callees = new List<MethodBase>();
        var next = new List<MethodBase>();
        for (var depth = 0; depth < InstantiationDepth && callers.Count > 0; depth++)
        {
            foreach (var caller in callers)
            {
                callees.Clear();
                CallSites.Of(caller, callees);
                foreach (var callee in callees)
                {
                    if (IsClosedInstantiation(callee) && seen.Add(callee))
                    {
                        Prepare(callee);
                        next.Add(callee);
                    }
                }
            }

            (callers, next) = (next, callers);
            next.Clear();
        }
    }

    private static bool IsClosedInstantiation(MethodBase method) =>
        !method.IsAbstract && !method.ContainsGenericParameters
        && (method.IsGenericMethod || method.DeclaringType is { IsConstructedGenericType: true });

    private static void Prepare(MethodBase method)
    {
        try
        {
            var classArguments = method.DeclaringType is { IsConstructedGenericType: true } type ? type.GetGenericArguments() : [];
            var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : [];
            if (classArguments.Length + methodArguments.Length == 0)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                return;
            }

            // The class's type arguments, then the method's: how the runtime is told which instantiation to compile.
            var instantiation = new RuntimeTypeHandle[classArguments.Length + methodArguments.Length];
            for (var i = 0; i < instantiation.Length; i++)
            {
                instantiation[i] = (i < classArguments.Length ? classArguments[i] : methodArguments[i - classArguments.Length]).TypeHandle;
            }

            RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException or InvalidOperationException)
        {
            // A method the runtime cannot compile ahead (an interop stub, a missing optional dependency) is
            // compiled on first call as before.
        }
    }
}

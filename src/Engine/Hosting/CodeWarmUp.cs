using System.Reflection;
using System.Runtime.CompilerServices;

namespace Drawbridge.Engine.Hosting;

/// <summary>
/// Compiles the methods of the given assemblies, and of the libraries shipped beside them that they
/// reference, on a background thread, so code that first runs in play (the first block drawn, the
/// first fall, the first win) does not wait for the JIT in its frame. It only compiles: no game code
/// runs on the worker. Generic method definitions, abstract and extern methods are skipped (there is
/// nothing to compile without an instantiation or a body); the generic types the assemblies' fields
/// hold (a list of value tuples, a dictionary by enum) are compiled as they are instantiated there.
/// A method that will not compile is left to the JIT at its first call.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private static readonly Lock Gate = new();
    private static readonly HashSet<string> Queued = new(StringComparer.Ordinal);
    private static readonly Queue<Assembly> Pending = new();
    private static Thread? _worker;
    private static int _castCacheFilled;

    private const int CastQuestions = 4096;
    private static readonly Type[] CastTargets =
        [typeof(IDisposable), typeof(System.Collections.IEnumerable), typeof(ICloneable), typeof(IComparable), typeof(IFormattable), typeof(IAsyncDisposable)];

    /// <summary>Queues each assembly once per process and starts the worker if it is idle; returns at once.</summary>
    public static void Start(params IEnumerable<Assembly> assemblies)
    {
        lock (Gate)
        {
            foreach (var assembly in assemblies) Enqueue(assembly);
            if (_worker != null || Pending.Count == 0) return;
            // Its own thread, not the pool's: the sounds and the font are made on pool threads meanwhile.
            _worker = new Thread(Drain) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal };
            _worker.Start();
        }
    }

    /// <summary>Compiles the types' methods, and those of the generic types their fields hold, on the calling thread; returns how many compiled.</summary>
    internal static int Compile(IEnumerable<Type> types)
    {
        var compiled = 0;
        var instantiations = new HashSet<Type>();
        foreach (var type in types)
        {
            // An open generic type has no code until it is instantiated.
            if (type.ContainsGenericParameters) continue;
            compiled += CompileDeclared(type);
            foreach (var field in type.GetFields(Declared))
                if (field.FieldType is { IsConstructedGenericType: true, ContainsGenericParameters: false } held && instantiations.Add(held)) compiled += CompileDeclared(held);
        }
        return compiled;
    }

    // The runtime remembers which type casts to which in one table that it doubles as it fills, up
    // to 96 KiB; the thread whose cast finds it full pays for the copy, which in play is a frame.
    // Enough distinct questions here grow it to its full size on this thread, once per process.
    private static void FillCastCache()
    {
        if (Interlocked.Exchange(ref _castCacheFilled, 1) == 1) return;
        List<Type> types;
        lock (Gate) types = [.. Pending.SelectMany(TypesOf).Where(t => !t.ContainsGenericParameters)];
        var asked = 0;
        foreach (var target in CastTargets)
        {
            foreach (var type in types)
            {
                if (asked++ == CastQuestions) return;
                _ = type.IsAssignableTo(target);
            }
        }
    }

    private static void Enqueue(Assembly assembly)
    {
        if (Queued.Add(assembly.FullName ?? assembly.GetName().Name ?? "")) Pending.Enqueue(assembly);
    }

    private static void Drain()
    {
        FillCastCache();
        while (true)
        {
            Assembly assembly;
            lock (Gate)
            {
                if (!Pending.TryDequeue(out assembly!))
                {
                    _worker = null;
                    return;
                }
            }
            Compile(TypesOf(assembly));
            var shipped = ShippedReferences(assembly);
            lock (Gate)
                foreach (var library in shipped) Enqueue(library);
        }
    }

    // The libraries in the application's folder (a physics engine, a window library), not the runtime's own, which ship precompiled.
    private static List<Assembly> ShippedReferences(Assembly assembly)
    {
        var shipped = new List<Assembly>();
        var folder = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);
        foreach (var name in assembly.GetReferencedAssemblies())
        {
            try
            {
                var library = Assembly.Load(name);
                if (string.Equals(Path.GetDirectoryName(library.Location), folder, StringComparison.Ordinal)) shipped.Add(library);
            }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                // A reference the application never loads needs no warming.
            }
        }
        return shipped;
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

    private static int CompileDeclared(Type type)
    {
        var compiled = 0;
        foreach (var method in type.GetMethods(Declared))
            if (HasBody(method) && !method.ContainsGenericParameters && Prepare(method)) compiled++;
        foreach (var constructor in type.GetConstructors(Declared & ~BindingFlags.Static))
            if (HasBody(constructor) && Prepare(constructor)) compiled++;
        return compiled;
    }

    private static bool HasBody(MethodBase method) =>
        !method.IsAbstract
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    private static bool Prepare(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException or InvalidProgramException or ArgumentException or MissingMemberException or NotSupportedException)
        {
            // The JIT meets the same failure at the method's first call, where it belongs.
            return false;
        }
    }
}

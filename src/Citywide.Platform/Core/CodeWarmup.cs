using System.Reflection;
using System.Runtime.CompilerServices;

namespace Citywide.Platform.Core;

/// <summary>
/// Compiles the code of an assembly and of the libraries shipped beside it on a background
/// thread, so the first scene that runs it on the main thread does not stop to compile it. It
/// only compiles: no world, object or game state is touched.
/// </summary>
public static class CodeWarmup
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Starts compiling on a low-priority background thread and returns at once; a failure is logged and only leaves the code to compile when first called.</summary>
    public static void Start(Assembly root, Log log)
    {
        var thread = new Thread(() =>
        {
            try { Run(root); }
            catch (Exception e) { log.Warning($"the code warm-up stopped early ({e.GetType().Name}: {e.Message}); the first level load compiles the rest"); }
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
        thread.Start();
    }

    /// <summary>Compiles every method and constructor with a body of the assembly and of the ones it references from the application's folder; returns how many.</summary>
    public static int Run(Assembly root)
    {
        int compiled = 0;
        foreach (var assembly in Beside(root))
            foreach (var type in Types(assembly))
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared)) compiled += Prepare(method);
                foreach (var constructor in type.GetConstructors(Declared)) compiled += Prepare(constructor);
            }
        return compiled;
    }

    /// <summary>The assembly and, transitively, the assemblies it references that live in its own folder (the framework's live elsewhere).</summary>
    internal static List<Assembly> Beside(Assembly root)
    {
        var folder = Path.GetDirectoryName(root.Location);
        var found = new List<Assembly> { root };
        for (int i = 0; i < found.Count; i++)
            foreach (var name in found[i].GetReferencedAssemblies())
            {
                if (found.Exists(a => AssemblyName.ReferenceMatchesDefinition(a.GetName(), name))) continue;
                Assembly loaded;
                try { loaded = Assembly.Load(name); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { continue; }
                if (folder != null && Path.GetDirectoryName(loaded.Location) == folder) found.Add(loaded);
            }
        return found;
    }

    static Type[] Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return [.. e.Types.OfType<Type>()]; }
    }

    static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return 0;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return 0;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        // A method the runtime will not compile ahead is compiled when first called, as without a warm-up.
        catch (Exception)
        {
            return 0;
        }
    }
}

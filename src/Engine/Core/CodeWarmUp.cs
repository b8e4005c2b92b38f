using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// Compiles the methods of whole assemblies to machine code in the background, at low priority,
/// so that the first click, the first move and the first computer turn of a session do not stop a
/// frame for the compiler (10-20 ms on the first selection of an eight-level game). Methods that
/// are generic or have no body are left to be compiled when first used.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags ALL_DECLARED = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Starts compiling every method of the assemblies; the job's result is how many were compiled.</summary>
    public static BackgroundJob<int> Start(params Assembly[] assemblies) =>
        BackgroundWork.Run(() => Prepare(assemblies), "Code warm-up");

    /// <summary>Compiles every method of the assemblies now; the number compiled.</summary>
    public static int Prepare(IEnumerable<Assembly> assemblies)
    {
        return assemblies.SelectMany(PreparableMethods).Count(Compile);
    }

    /// <summary>Compiles the method now; whether it could be.</summary>
    internal static bool Compile(MethodBase method)
    {
        try
        {
            // A method that implements an interface has no entry point of its own until one is asked
            // for, and the runtime would leave it to its first call without one: the selection of a
            // piece alone runs a dozen of them.
            method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException)
        {
            // such a method is compiled, or fails, where it is first called, as without the warm-up
            return false;
        }
    }

    /// <summary>The methods and constructors of the assembly that can be compiled ahead: not generic, with a body.</summary>
    internal static IEnumerable<MethodBase> PreparableMethods(Assembly assembly) =>
        LoadableTypes(assembly)
            .Where(type => !type.ContainsGenericParameters)
            .SelectMany(type => type.GetMethods(ALL_DECLARED).Cast<MethodBase>().Concat(type.GetConstructors(ALL_DECLARED)))
            .Where(method => !method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() != null);

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            Log.Warning("Warm-up skips types of " + assembly.GetName().Name + " that cannot be loaded: " + e.LoaderExceptions.FirstOrDefault()?.Message);
            return [.. e.Types.OfType<Type>()];
        }
    }
}

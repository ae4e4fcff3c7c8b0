using System;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Threading;

namespace Hearth.Physics;

/// <summary>
/// Compiles the methods Jitter2 marks for full optimisation, its contact solver's inner loops among them. The runtime
/// never takes precompiled code for such a method, so each was compiled on the game thread at its first use, in the
/// first contacts of the first level, a few milliseconds in one step.
/// </summary>
internal static class JitterPrecompile
{
    private static int _started;

    /// <summary>Once per process, on a thread of its own; a step that needs a method first waits for it or compiles it.</summary>
    public static void InBackground()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        new Thread(Run) { IsBackground = true, Name = "Jitter2 precompile" }.Start();
    }

    /// <summary>Compiles them here, once per process.</summary>
    public static void Now()
    {
        if (Interlocked.Exchange(ref _started, 1) != 0) return;
        Run();
    }

    private static void Run()
    {
        foreach (var method in Methods())
        {
            // Compiling ahead only moves the work; a method that cannot be compiled here fails at its call as before.
            try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
            catch (Exception) { }
        }
    }

    /// <summary>The non-generic methods of Jitter2 marked for full optimisation.</summary>
    internal static List<MethodInfo> Methods()
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        Type?[] types;
        try { types = typeof(Jitter2.World).Assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        var found = new List<MethodInfo>();
        foreach (var type in types)
        {
            if (type is null || type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all))
            {
                if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) == 0) continue;
                if (method.ContainsGenericParameters || method.IsAbstract) continue;
                found.Add(method);
            }
        }
        return found;
    }
}

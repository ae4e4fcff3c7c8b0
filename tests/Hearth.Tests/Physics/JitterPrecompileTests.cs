using System.Linq;
using Hearth.Physics;
using Xunit;

namespace Hearth.Tests.Physics;

public class JitterPrecompileTests
{
    // The contact solver's inner loops are among the methods compiled ahead, and every one listed is one the runtime
    // would otherwise compile at first use, never from precompiled code.
    [Fact]
    public void TheMethodsCompiledAhead_AreJitter2sFullyOptimisedOnes_TheContactSolversAmongThem()
    {
        var methods = JitterPrecompile.Methods();
        Assert.Contains(methods, m => m.DeclaringType!.FullName == "Jitter2.Dynamics.ContactData+Contact" && m.Name == "IterateAccelerated");
        Assert.All(methods, m => Assert.True(m.MethodImplementationFlags.HasFlag(System.Reflection.MethodImplAttributes.AggressiveOptimization)));
        Assert.Equal(methods.Count, methods.Select(m => m.MethodHandle).Distinct().Count());
    }
}

/*
 * Reads the compiled metadata of the rules and search assemblies, each reached through one type it
 * holds, and checks which of the program's assemblies they reference and which friends they open
 * their internals to.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Chess;

namespace StackChess.Tests;

/// <summary>Which assembly may see which: the compiler keeps the lines only while the references and friends stay as set.</summary>
public sealed class AssemblyBoundaryTests
{
    [Fact]
    public void TheSearchStandsOnTheRulesAloneAndOnlyTestsSeeInternals()
    {
        Assembly rules = typeof(ChessGame).Assembly;
        Assembly search = typeof(ExpertSearch).Assembly;
        Assert.Equal("StackChess.Search", search.GetName().Name);

        // The compiler records only references the code really uses, so this list shows real use;
        // framework names are filtered out before the exact match.
        string[] ours = search.GetReferencedAssemblies().Select(name => name.Name!)
            .Where(name => name.StartsWith("StackChess", StringComparison.Ordinal) || name == "Engine").ToArray();
        Assert.Equal(["StackChess.Rules"], ours);
        Assert.DoesNotContain(rules.GetReferencedAssemblies(), name => name.Name is "Engine" or "StackChess" or "StackChess.Search");

        foreach (Assembly assembly in new[] { rules, search })
        {
            // Assert.All passes on an empty list, so an assembly without friends is accepted.
            Assert.All(assembly.GetCustomAttributes<InternalsVisibleToAttribute>(),
                friend => Assert.EndsWith(".Tests", friend.AssemblyName, StringComparison.Ordinal));
        }
    }
}

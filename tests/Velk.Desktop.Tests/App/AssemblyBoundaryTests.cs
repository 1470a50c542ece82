using System.Reflection;
using System.Runtime.CompilerServices;

namespace Velk.Desktop.Tests.App;

public sealed class AssemblyBoundaryTests
{
    // The executable hosts the engine through its public hosting API; only tests and the bench may see internals.
    [Theory]
    [InlineData("Velk.Platform")]
    [InlineData("Velk.Game")]
    [InlineData("Velk.Content")]
    [InlineData("Velk")]
    public void Shipped_assemblies_open_their_internals_only_to_tests_and_the_bench(string assemblyName)
    {
        var assembly = Assembly.Load(assemblyName);
        string[] friends = assembly.GetCustomAttributes<InternalsVisibleToAttribute>()
            .Select(a => a.AssemblyName)
            .Where(name => !name.EndsWith(".Tests", StringComparison.Ordinal) && name != "Velk.Bench")
            .ToArray();

        Assert.Empty(friends);
    }
}

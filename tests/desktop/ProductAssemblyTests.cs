/*
 * Guards the assembly boundaries by reflection: the product assemblies must neither reference nor
 * contain test tooling, and the engine and game assemblies must not reference the tools.
 */
using System.Reflection;
using Squadfire.Game.Progress;
using Squadfire.Platform.Hosting;

namespace Squadfire.Desktop.Tests;

public sealed class ProductAssemblyTests
{
    /// <summary>
    /// Using typeof here also loads the three assemblies, which the test's search by name among
    /// loaded assemblies relies on.
    /// </summary>
    public static TheoryData<string> ProductAssemblies => new()
    {
        typeof(Engine).Assembly.GetName().Name!,
        typeof(GameManager).Assembly.GetName().Name!,
        typeof(DesktopApp).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(ProductAssemblies))]
    public void A_product_assembly_carries_no_test_tooling(string name)
    {
        Assembly product = AppDomain.CurrentDomain.GetAssemblies().First(a => a.GetName().Name == name);
        Assembly testing = typeof(GameHarness).Assembly;
        // Types are matched by simple name, so a testing type copied into a product assembly is
        // caught even under another namespace.
        var testingNames = new HashSet<string>(testing.GetTypes().Select(t => t.Name), StringComparer.Ordinal);

        Assert.DoesNotContain(product.GetReferencedAssemblies(), r => r.Name == testing.GetName().Name);
        string[] leaked = product.GetTypes()
            .Where(t => t.Namespace?.StartsWith("Squadfire.Testing", StringComparison.Ordinal) == true || testingNames.Contains(t.Name))
            .Select(t => t.FullName!)
            .ToArray();
        Assert.Empty(leaked);
    }

    [Fact]
    public void Only_the_executable_reaches_the_tools()
    {
        // The desktop assembly is not checked below, being the one allowed to use the tools.
        string tools = typeof(Squadfire.Tools.Soak.SoakRun).Assembly.GetName().Name!;
        Assert.DoesNotContain(typeof(Engine).Assembly.GetReferencedAssemblies(), r => r.Name == tools);
        Assert.DoesNotContain(typeof(GameManager).Assembly.GetReferencedAssemblies(), r => r.Name == tools);
    }
}

/*
 * Guards the split between what players receive and the developer tools, in three ways. One test
 * follows assembly references from each product assembly through the files in the output folder,
 * another looks for harness types inside the loaded product assemblies, and the last reads the
 * dependency file of the player's build. All three draw on the same harness or developer assembly
 * names, taken from types so that a renamed assembly is followed.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text.Json;
using Squadfire.Game.Progress;
using Squadfire.Platform.Hosting;

namespace Squadfire.Desktop.Tests;

public sealed class ProductAssemblyTests
{
    // The assemblies a player never needs: the harness with its doubles, and the commands beside play.
    private static readonly string[] DeveloperAssemblies =
    {
        typeof(GameHarness).Assembly.GetName().Name!,
        typeof(Squadfire.Tools.Soak.SoakRun).Assembly.GetName().Name!,
        typeof(Squadfire.Dev.Program).Assembly.GetName().Name!,
    };

    public static TheoryData<string> ProductAssemblies => new()
    {
        typeof(Engine).Assembly.GetName().Name!,
        typeof(GameManager).Assembly.GetName().Name!,
        typeof(DesktopApp).Assembly.GetName().Name!,
    };

    [Theory]
    [MemberData(nameof(ProductAssemblies))]
    public void No_product_assembly_reaches_the_test_tools_through_any_chain_of_references(string name)
    {
        // Read from the files, not the loaded assemblies: the closure is what the metadata names.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal) { [name] = name };
        // Breadth first, with each name in seen mapped to the chain that first reached it, such as
        // "A -> B -> C", so a failure shows how the developer assembly is reached.
        var queue = new Queue<string>();
        queue.Enqueue(name);
        while (queue.Count > 0)
        {
            string current = queue.Dequeue();
            string file = Path.Combine(AppContext.BaseDirectory, current + ".dll");
            // A name is recorded in seen before its file is looked for, so a developer assembly
            // that is referenced but absent from the folder is still reported.
            if (!File.Exists(file))
            {
                continue; // the runtime's own assemblies
            }

            foreach (string reference in References(file))
            {
                // TryAdd lets each name into the queue once, which ends the walk even if
                // references form a circle.
                if (seen.TryAdd(reference, seen[current] + " -> " + reference))
                {
                    queue.Enqueue(reference);
                }
            }
        }

        string[] reached = DeveloperAssemblies.Where(seen.ContainsKey).Select(d => seen[d]).ToArray();
        Assert.True(reached.Length == 0, "a product assembly reaches a developer assembly: " + string.Join("; ", reached));
    }

    [Theory]
    [MemberData(nameof(ProductAssemblies))]
    public void A_product_assembly_carries_no_test_tooling(string name)
    {
        // First throws if the assembly is not loaded, so this works only once something has used
        // one of its types.
        Assembly product = AppDomain.CurrentDomain.GetAssemblies().First(a => a.GetName().Name == name);
        // Simple names are compared, so a harness type copied into a product under another
        // namespace is caught as well.
        var testingNames = new HashSet<string>(typeof(GameHarness).Assembly.GetTypes().Select(t => t.Name), StringComparer.Ordinal);
        string[] leaked = product.GetTypes()
            .Where(t => t.Namespace?.StartsWith("Squadfire.Testing", StringComparison.Ordinal) == true || testingNames.Contains(t.Name))
            .Select(t => t.FullName!)
            .ToArray();
        Assert.Empty(leaked);
    }

    [Fact]
    public void The_players_build_lists_no_developer_assembly_among_the_files_it_ships()
    {
        // What a publish of the player's executable copies is what its dependency file lists.
        string folder = Path.Combine(RepositoryRoot(), "src", "desktop", "bin", Configuration(), "net10.0");
        using JsonDocument deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "squadfire.deps.json")));
        // Keys have the form name/version; only the name is kept.
        string[] libraries = deps.RootElement.GetProperty("libraries").EnumerateObject().Select(p => p.Name.Split('/')[0]).ToArray();
        // Shows that the list was really read: an empty or wrong one would pass the next check
        // without proving anything.
        Assert.Contains("Squadfire.Game", libraries);
        Assert.Empty(libraries.Intersect(DeveloperAssemblies, StringComparer.OrdinalIgnoreCase));
    }

    private static IEnumerable<string> References(string file)
    {
        using var stream = File.OpenRead(file);
        using var pe = new PEReader(stream);
        MetadataReader metadata = pe.GetMetadataReader();
        // ToArray runs the query while the reader is open. A lazy result would read the metadata
        // after the using declarations had disposed of it.
        return metadata.AssemblyReferences.Select(h => metadata.GetString(metadata.GetAssemblyReference(h).Name)).ToArray();
    }

    /// <summary>
    /// Taken from the folder the tests run in; a path without the Release part counts as Debug.
    /// </summary>
    private static string Configuration() =>
        AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";

    /// <summary>
    /// Climbs from the output folder to the first parent holding the solution file, and fails the
    /// test if the root is passed without finding it.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Squadfire.slnx")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        return dir!.FullName;
    }
}

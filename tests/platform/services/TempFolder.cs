/*
 * Gives each user a directory of its own, named with a new GUID so that tests running side by side
 * cannot meet.
 */
namespace Squadfire.Platform.Tests.Services;

/// <summary>A fresh folder under the temporary directory, deleted with everything in it.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "squadfire-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Lists files only, not subfolders, in ordinal order so that results can be compared directly.
    /// </summary>
    public string[] Names() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // A folder that is locked or already gone must not fail the test.
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }
}

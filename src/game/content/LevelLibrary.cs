using System.Reflection;
using Squadfire.Game.Content.Levels;
using Squadfire.Platform.Scene;

namespace Squadfire.Game.Content;

/// <summary>
/// The shipped levels: the converted files built into the game, in file-name order, read once
/// per process. A damaged file stops the game at start-up with its message.
/// </summary>
public static class LevelLibrary
{
    /// <summary>Where converted levels live, relative to the repository (and the prefix of their resources).</summary>
    public const string ResourcePrefix = "levels/";

    /// <summary>Ending of a converted level file.</summary>
    public const string ConvertedEnding = ".level.json";

    /// <summary>Ending of an author's marker file.</summary>
    public const string MarkerEnding = ".markers.json";

    private static Template[]? templates;

    /// <summary>The level templates in play order.</summary>
    public static Template[] Templates => templates ??= Load();

    /// <summary>File names of the shipped levels, in play order.</summary>
    public static IReadOnlyList<string> FileNames => Names();

    private static Template[] Load()
    {
        Assembly assembly = typeof(LevelLibrary).Assembly;
        List<string> names = Names();
        var result = new Template[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            using Stream stream = assembly.GetManifestResourceStream(names[i])!;
            using var reader = new StreamReader(stream);
            string file = names[i][ResourcePrefix.Length..];
            result[i] = LevelTemplate.From(file, LevelFile.Read(file, reader.ReadToEnd()));
        }

        return result;
    }

    private static List<string> Names()
    {
        var names = new List<string>();
        foreach (string name in typeof(LevelLibrary).Assembly.GetManifestResourceNames())
        {
            if (name.StartsWith(ResourcePrefix, StringComparison.Ordinal) && name.EndsWith(ConvertedEnding, StringComparison.Ordinal))
            {
                names.Add(name);
            }
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }
}

using Squadfire.Tools.Levels;

namespace Squadfire.Desktop.Tests;

[Collection("console")]
public class LevelCommandTests
{
    [Fact]
    public void ConvertWritesConvertedFilesShowingProgressAndCheckPassesThem()
    {
        string dir = TempFolder();
        File.WriteAllText(Path.Combine(dir, "01-a.markers.json"), "{\"name\": \"A\", \"children\": [{\"family\": \"stickman\", \"markers\": [{\"at\": [0, 10]}]}, {\"family\": \"finish\", \"at\": [0, 40]}]}");
        File.WriteAllText(Path.Combine(dir, "02-b.markers.json"), "{\"name\": \"B\", \"children\": [{\"family\": \"finish\", \"at\": [0, 40]}]}");
        (int code, string output, _) = Run("convert", "--dir", dir);
        Assert.Equal(0, code);
        Assert.Contains("converting 1/2: 01-a.markers.json", output);
        Assert.Contains("converting 2/2: 02-b.markers.json", output);
        Assert.True(File.Exists(Path.Combine(dir, "01-a.level.json")));

        (code, output, _) = Run("check", "--dir", dir);
        Assert.Equal(0, code);
        Assert.Contains("levels: 2 checked, 0 faults", output);

        // A converted file edited by hand no longer matches its markers.
        File.WriteAllText(Path.Combine(dir, "02-b.level.json"), File.ReadAllText(Path.Combine(dir, "02-b.level.json")).Replace("[0, 0, 40]", "[0, 0, 41]", StringComparison.Ordinal));
        (code, _, string errors) = Run("check", "--dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("02-b.level.json: differs from what its marker file converts to", errors);
    }

    [Theory]
    [InlineData("{\"name\": \"A\", \"children\": [{\"family\": \"gates\", \"markers\": [{\"name\": \"Gate 2\", \"sides\": []}]}]}", "bad.markers.json: object 'child 0/Gates/marker 0/Gate 2': \"sides\" must be two material names")]
    [InlineData("{\"name\": \"A\", \"children\": [{\"family\": \"placed\", \"name\": \"Shop\", \"template\": \"Shop\"}]}", "bad.markers.json: object 'Shop': no template object is called \"Shop\"")]
    public void ABadMarkerFileStopsTheConversionWithItsMessageAndExitCodeTwo(string json, string message)
    {
        string dir = TempFolder();
        File.WriteAllText(Path.Combine(dir, "bad.markers.json"), json);
        (int code, _, string errors) = Run("convert", "--dir", dir);
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        Assert.False(File.Exists(Path.Combine(dir, "bad.level.json")));
    }

    [Fact]
    public void AFaultyLevelFailsTheCheck()
    {
        string dir = TempFolder();
        File.WriteAllText(Path.Combine(dir, "x.level.json"), "{\"format\": 1, \"name\": \"x\", \"children\": [{\"name\": \"Money\", \"template\": \"Money\", \"list\": \"explosive_barrel\", \"position\": [9, 0, 500]}]}");
        (int code, _, string errors) = Run("check", "--dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("x.level.json: object 'Money' in explosive_barrel does not carry a BarellExplosive", errors);
        Assert.Contains("x.level.json: the level has no finish area", errors);
        Assert.Contains("stands off the road", errors);
    }

    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        TextWriter output = Console.Out;
        TextWriter errors = Console.Error;
        var o = new StringWriter();
        var e = new StringWriter();
        Console.SetOut(o);
        Console.SetError(e);
        try
        {
            return (LevelCommands.Run(args), o.ToString(), e.ToString());
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(errors);
        }
    }

    private static string TempFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "squadfire-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

[CollectionDefinition("console", DisableParallelization = true)]
public sealed class ConsoleCollection
{
}

/*
 * Pins down the text formats of levels and the errors an author sees when a file is wrong. Marker
 * files and converted files are each read from inline JSON, and a fault must surface as a
 * LevelFormatException that names the file, the object and the problem. Names of template objects
 * and gate materials are resolved later, when LevelTemplate.From turns a document into a template.
 * A last test writes a document, reads it back and writes it again.
 */
using Squadfire.Game.Content.Levels;
using Squadfire.Game.Content;
using Squadfire.Tools.Levels;

namespace Squadfire.Game.Tests;

public class LevelFileTests
{
    /// <summary>
    /// Objects are named by their path. A child without a name is known by its index plus a name
    /// taken from its family, as in 'child 0/Gates/marker 0/G1', while a given name replaces the
    /// family's, as in 'child 0/Cash'. Where the family itself is missing or unknown, the path
    /// stops at 'child 0'. The value 1e40 is beyond what a float can hold and must be reported as
    /// out of range.
    /// </summary>
    [Theory]
    [InlineData("{", "bad.markers.json: level: not valid JSON (line 1)")]
    [InlineData("[]", "level: expected an object")]
    [InlineData("{\"children\": []}", "level: \"name\" is missing")]
    [InlineData("{\"name\": \"a\", \"road_length\": 5, \"children\": []}", "\"road_length\" must be at least 20")]
    [InlineData("{\"name\": \"a\", \"children\": [{\"name\": \"x\"}]}", "object 'child 0': \"family\" is missing")]
    [InlineData("{\"name\": \"a\", \"children\": [{\"family\": \"lava\"}]}", "object 'child 0': unknown family \"lava\"")]
    [InlineData("{\"name\": \"a\", \"children\": [{\"family\": \"money\", \"name\": \"Cash\"}]}", "object 'child 0/Cash': \"markers\" is missing")]
    [InlineData("{\"name\": \"a\", \"children\": [{\"family\": \"gates\", \"markers\": [{\"name\": \"G1\", \"sides\": [\"Glass\"]}]}]}", "object 'child 0/Gates/marker 0/G1': \"sides\" must be two material names")]
    [InlineData("{\"name\": \"a\", \"children\": [{\"family\": \"gates\", \"markers\": [{\"name\": \"G1\", \"sides\": [\"Glass\", \"Red\"], \"numbers\": [12]}]}]}", "object 'child 0/Gates/marker 0/G1': \"numbers\" must be two panel numbers")]
    [InlineData("{\"name\": \"a\", \"children\": [{\"family\": \"gates\", \"markers\": [{\"name\": \"G1\", \"sides\": [\"Glass\", \"Red\"], \"numbers\": [12, -4]}]}]}", "\"numbers\" must be whole numbers from 0 to 9999")]
    [InlineData("{\"name\": \"a\", \"children\": [{\"family\": \"gates\", \"markers\": [{\"name\": \"G1\", \"sides\": [\"Glass\", \"Red\"], \"numbers\": [2.5, \"40\"]}]}]}", "\"numbers\" must be whole numbers from 0 to 9999")]
    [InlineData("{\"name\": \"a\", \"children\": [{\"family\": \"finish\", \"at\": [1, \"far\"]}]}", "object 'child 0/Finish': \"at\" must hold numbers")]
    [InlineData("{\"name\": \"a\", \"children\": [{\"family\": \"finish\", \"scale\": [1, 0, 1]}]}", "\"scale\" must not be 0 on any axis")]
    [InlineData("{\"name\": \"a\", \"children\": [{\"family\": \"finish\", \"at\": [1e40, 0]}]}", "within ±1000000")]
    public void ABrokenMarkerFileNamesTheFileTheObjectAndTheFault(string json, string expected)
    {
        // Assert.Throws accepts only this exact type, so a raw JSON parser exception that escaped
        // the reader would fail the test. The file name must open the message; the expected text
        // may stand anywhere in it.
        LevelFormatException e = Assert.Throws<LevelFormatException>(() => MarkerFile.Read("bad.markers.json", json));
        Assert.StartsWith("bad.markers.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Paths here are made of the names alone, as in 'g/p/panel 0', without child indexes. In that
    /// case the empty second panel is wrong too, but the first fault is the one expected. An empty
    /// children list on a template copy is still refused: the key itself counts, not its content.
    /// </summary>
    [Theory]
    [InlineData("{\"format\": 2, \"name\": \"a\"}", "level: format 2 is not one this game reads")]
    [InlineData("{\"format\": 1, \"name\": \"a\", \"children\": [{\"name\": \"b\", \"position\": [1, 2]}]}", "object 'b': \"position\" must be [x, y, z]")]
    [InlineData("{\"format\": 1, \"name\": \"a\", \"children\": [{\"name\": \"b\", \"template\": \"Money\", \"list\": \"treasure\"}]}", "object 'b': unknown list \"treasure\"")]
    [InlineData("{\"format\": 1, \"name\": \"a\", \"children\": [{\"name\": \"g\", \"children\": [{\"name\": \"p\", \"template\": \"MathGates\", \"panels\": [{\"operation\": \"times\", \"number\": 2, \"material\": \"blue_mat\"}, {}]}]}]}", "object 'g/p/panel 0': \"operation\" must be addition or subtraction")]
    [InlineData("{\"format\": 1, \"name\": \"a\", \"children\": [{\"name\": \"g\", \"template\": \"Money\", \"children\": []}]}", "object 'g': a template copy cannot list children")]
    public void A_broken_converted_file_names_the_file_the_object_and_the_fault(string json, string expected)
    {
        LevelFormatException e = Assert.Throws<LevelFormatException>(() => LevelFile.Read("bad.level.json", json));
        Assert.StartsWith("bad.level.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Both files are well formed, so only the lookup of names can refuse them. In the second case
    /// one panel uses a known material, and the message must name the unknown one.
    /// </summary>
    [Theory]
    [InlineData("{\"format\": 1, \"name\": \"a\", \"children\": [{\"name\": \"Group\", \"children\": [{\"name\": \"x\", \"template\": \"Dragon\"}]}]}", "object 'Group/x': no template object is called \"Dragon\"")]
    [InlineData("{\"format\": 1, \"name\": \"a\", \"children\": [{\"name\": \"p\", \"template\": \"MathGates\", \"panels\": [{\"operation\": \"addition\", \"number\": 2, \"material\": \"gold\"}, {\"operation\": \"addition\", \"number\": 2, \"material\": \"blue_mat\"}]}]}", "object 'p': no gate material is called \"gold\"")]
    public void A_converted_file_naming_missing_content_stops_before_play(string json, string expected)
    {
        // This call stands outside Assert.Throws on purpose of the check: if reading already
        // refused the unknown name, the test would fail here.
        LevelDocument document = LevelFile.Read("bad.level.json", json);
        LevelFormatException e = Assert.Throws<LevelFormatException>(() => LevelTemplate.From("bad.level.json", document));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_converted_level_reads_back_as_written()
    {
        // The values are mostly non-zero and the two panels differ in every argument, so a field
        // that reading drops, or panels that come back swapped, would change the second text.
        var document = new LevelDocument { Name = "round trip", RoadLength = 123.5f, Position = new System.Numerics.Vector3(0f, 0f, 1f) };
        var group = new LevelNode { Name = "Gates" };
        group.Children.Add(new LevelNode
        {
            Name = "MathGates",
            Template = "MathGates",
            List = "gates",
            Position = new System.Numerics.Vector3(0.3f, 0f, 40f),
            Rotation = new System.Numerics.Vector3(0f, 90f, 0f),
            Active = false,
            Panels = new[] { new GatePanelSetting(0, 3, "blue_mat"), new GatePanelSetting(1, 1, "red_mat") },
        });
        document.Children.Add(group);
        string text = LevelFile.Write(document);
        // Comparing the two texts covers the nested group and its child without a field-by-field
        // comparison of the documents.
        Assert.Equal(text, LevelFile.Write(LevelFile.Read("x", text)));
        // Fixes the number format as well: 0.3f is written as 0.3 and whole floats without a
        // decimal point, all on one line.
        Assert.Contains("\"position\": [0.3, 0, 40]", text);
    }
}

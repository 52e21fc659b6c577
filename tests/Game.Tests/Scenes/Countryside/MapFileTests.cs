/*
 * Checks that the shipped map files read without errors and that a mistake in any one of them is
 * reported in words a map maker can use. The broken cases are made from the shipped files by
 * replacing a piece of text in memory, so nothing on disk changes. Each case therefore depends on
 * the exact wording and spacing of those files: an edit to the map can require an edit to the
 * table here.
 */
using Velunor.Game.Scenes.Countryside;

namespace Velunor.Game.Tests.Scenes.Countryside;

public class MapFileTests
{
    private static readonly string Folder = MapReader.FolderOf(CountrysideScene.Name);

    private static string Shipped(string name) => File.ReadAllText(Path.Combine(Folder, name));

    [Fact]
    public void The_shipped_map_reads_whole_and_meets_the_size_the_game_is_laid_out_for()
    {
        var read = MapReader.Read(CountrysideScene.Name);
        Assert.True(read.Ok, string.Join("\n", read.Errors));
        var map = read.Data!;
        // The same lower limit that the reader enforces, as the case with size 400 in the table
        // below shows.
        Assert.True(map.Terrain.Size >= 600f);
        Assert.NotEmpty(map.Terrain.Hills);
        Assert.NotEmpty(map.Terrain.Lakes);
        Assert.Contains(map.Roads.Roads, r => r.Surface == RoadSurface.Dirt);
        Assert.Contains(map.Roads.Roads, r => r.Surface == RoadSurface.Asphalt);
        Assert.NotEmpty(map.Places.Kickers);
        Assert.All(new[] { map.Missions.Checkpoint, map.Missions.CollectCubes, map.Missions.CollectGarbage }, Assert.NotEmpty);
    }

    /// <summary>
    /// Most rows break one rule with one number. A cell of 7 fails because 640 / 7 is about 91.4,
    /// where 640 / 5 gives 128 whole cells; an area whose first X is 100 and third value 40 has its
    /// minimum above its maximum; a hill at index 1 must carry id 1.
    /// </summary>
    public static TheoryData<string, string, string, string, string> BadFiles => new()
    {
        // the file, the text replaced in it, the replacement, the field named, a word of the reason
        { MapReader.PropsName, "{", "<<<", "(file)", "line" },
        { MapReader.RoadsName, "\"width\": 7", "\"widht\": 7", "roads[0].widht", "not a field" },
        { MapReader.RoadsName, "\"width\": 6,", "\"width\": 0,", "roads[1].width", "more than 0" },
        { MapReader.RoadsName, "\"surface\": \"asphalt\"", "\"surface\": \"cobbles\"", "roads[0].surface", "wrong type or an unknown name" },
        { MapReader.RoadsName, "\"points\": [[0, -86], [5, -40], [30, 10], [60, 38], [80, 52]]", "\"points\": [[0, -86]]", "roads[1].points", "at least 2" },
        { MapReader.TerrainName, "\"size\": 640", "\"size\": 400", "size", "at least 600" },
        { MapReader.TerrainName, "\"cell\": 5", "\"cell\": 7", "cell", "whole number" },
        { MapReader.TerrainName, "\"top\": 9", "\"top\": 90", "hills[0].top", "less than the radius" },
        { MapReader.TerrainName, "\"id\": 1, \"x\": -20", "\"id\": 2, \"x\": -20", "hills[1].id", "must be 1" },
        { MapReader.PlacesName, "\"square\": [1, 1]", "\"square\": [3, 1]", "town.square", "blocks" },
        { MapReader.PlacesName, "\"area\": [40, -80, 100, -25]", "\"area\": [100, -80, 40, -25]", "fields[0].area", "minimum" },
        { MapReader.MissionsName, "\"x\": 262, \"z\": 100", "\"x\": 962, \"z\": 100", "checkpoint[1]", "off the map" },
        { MapReader.MissionsName, "{ \"id\": 1, \"name\": \"East beach\"", "{ \"id\": 0, \"name\": \"East beach\"", "collectGarbage[1].id", "appended" },
        { MapReader.PropsName, "\"kind\": \"barrier\"", "\"kind\": \"unicorn\"", "placed[6].kind", "unknown name" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_broken_file_gives_no_map_and_names_the_file_the_field_and_the_reason(string file, string find, string replace,
        string field, string reason)
    {
        string broken = Shipped(file);
        // Replace returns the text unchanged when it finds nothing, so this catches a row that no
        // longer matches the shipped file instead of letting a sound file fail further down.
        Assert.Contains(find, broken);
        // Replace changes every occurrence, so the text to find must be long enough to hit just
        // the intended field, such as an id together with the X that follows it.
        broken = broken.Replace(find, replace);
        // Parse gets its texts through a function from file name to content. Only the file under
        // test is swapped, so checks across files, such as a mission lying off the map, still see
        // the other real files.
        var read = MapReader.Parse("Content/Map/X/", name => name == file ? broken : Shipped(name));
        Assert.False(read.Ok);
        Assert.Null(read.Data);
        // Every reported error has to keep the form of file, field and reason, including errors
        // that merely follow from the first.
        Assert.All(read.Errors, e =>
        {
            Assert.StartsWith($"map file {e.File}: {e.Field}: ", e.ToString());
            // Nothing of .NET leaks into what a map maker reads.
            Assert.DoesNotContain("Velunor.", e.ToString());
            Assert.DoesNotContain("System.", e.ToString());
        });
        // A map shrunk below its roads also puts them off it; the broken field itself is always among the errors.
        Assert.Contains(read.Errors, e => e.File == "Content/Map/X/" + file && e.Field.Contains(field) && e.Reason.Contains(reason));
    }
}

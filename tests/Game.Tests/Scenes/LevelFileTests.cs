/*
 * Checks how a level file is read: the defaults it gets, the errors it gives and the rule for ids
 * across a scene. One small sound file, Good, is the base for everything. The broken cases and the
 * numbered levels are made from it by text replacement, so its spacing and wording are part of the
 * tests and a change to it must be matched in the table below.
 */
using Velunor.Game.Scenes.Levels;

namespace Velunor.Game.Tests.Scenes;

public class LevelFileTests
{
    /// <summary>
    /// Hearts, the finish width and the kicker's deck are left out on purpose of the first test,
    /// which expects the reader to fill them in. The two pieces have different lengths, 50 and 5,
    /// so a replacement can pick out one of them.
    /// </summary>
    private const string Good = """
        { "id": 0, "start": { "x": 0, "z": 0 }, "catchHeight": -1.5, "water": -0.6,
          "checkpoints": [ { "z": 20 } ], "finish": { "z": 40 },
          "pieces": [ { "kind": "platform", "at": { "z": -5 }, "width": 6, "length": 50 },
                      { "kind": "kicker", "at": { "z": 10 }, "width": 4, "length": 5, "height": 0.5,
                        "props": [ { "kind": "cone", "x": -2.6 } ] } ] }
        """;

    [Fact]
    public void A_sound_file_reads_with_its_defaults()
    {
        var read = LevelReader.Read("good.json", Good);
        Assert.True(read.Ok, string.Join("; ", read.Errors));
        var kicker = Assert.IsType<KickerPiece>(read.Level!.Pieces[1]);
        // None of this value, the 3 hearts or the width of 8 appears in the text, so they can only
        // come from the defaults.
        Assert.Equal(0.6f, kicker.Deck);
        Assert.Equal(PropKind.Cone, kicker.Props[0].Kind);
        Assert.Equal(3, read.Level.Hearts);
        Assert.Equal(8f, read.Level.Finish!.Width);
    }

    /// <summary>
    /// The columns are the case, the text to find, its replacement and the text expected in the
    /// error. In the first two rows the second column is the whole file instead. Finding "length":
    /// 5 with its comma hits the kicker and not the platform's 50, so the error must name
    /// pieces[1]. Water at -3 lies below the catch height of -1.5, and a catch height of 2 lies
    /// above the start at 0.
    /// </summary>
    public static TheoryData<string, string, string, string> BadFiles => new()
    {
        // what is broken, the replacement in the good file, the field named, a word of the reason
        { "not JSON at all", "<<<", "(file)", "line" },
        { "a truncated file", Good[..60], "", "" },
        { "a misspelt field", "\"height\": 0.5", "\"hieght\": 0.5", "hieght" },
        { "a missing required field", "\"length\": 5, \"height\": 0.5", "\"length\": 5", "height" },
        { "an unknown piece", "\"kind\": \"kicker\"", "\"kind\": \"kiker\"", "pieces[1].kind: is not a kind of piece" },
        { "a piece without a kind", "{ \"kind\": \"kicker\", ", "{ ", "kind" },
        { "an unknown prop", "\"kind\": \"cone\"", "\"kind\": \"unicorn\"", "props[0].kind" },
        { "a number as text", "\"height\": 0.5", "\"height\": \"tall\"", "pieces[1].height" },
        { "a negative length", "\"length\": 5,", "\"length\": -5,", "pieces[1].length" },
        { "a catch volume over the start", "\"catchHeight\": -1.5", "\"catchHeight\": 2", "catchHeight" },
        { "water under the catch volume", "\"water\": -0.6", "\"water\": -3", "water" },
        { "checkpoints without a finish", ", \"finish\": { \"z\": 40 }", "", "finish" },
        { "no lives", "\"id\": 0,", "\"id\": 0, \"hearts\": 0,", "hearts" },
        { "a mover with one waypoint", "\"pieces\":", "\"movers\": [ { \"kind\": \"log\", \"path\": [ { \"z\": 3 } ] } ], \"pieces\":", "movers[0].path" },
        { "an unknown obstacle", "\"pieces\":", "\"obstacles\": [ { \"kind\": \"catapult\", \"at\": { \"z\": 3 } } ], \"pieces\":", "obstacles[0].kind: is not a kind of obstacle" },
        { "a pendulum swung flat", "\"pieces\":", "\"obstacles\": [ { \"kind\": \"pendulum\", \"at\": { \"z\": 3 }, \"limit\": 120 } ], \"pieces\":", "obstacles[0].limit" },
        { "a bar that never turns", "\"pieces\":", "\"obstacles\": [ { \"kind\": \"rotator\", \"at\": { \"z\": 3 }, \"speed\": 0 } ], \"pieces\":", "obstacles[0].speed" },
        { "an area turned inside out", "\"pieces\":", "\"scatter\": [ { \"kind\": \"pine\", \"area\": [ 10, 0, -10, 5 ], \"count\": 3 } ], \"pieces\":", "scatter[0].area" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_broken_file_gives_no_level_and_names_the_file_the_field_and_the_reason(string what, string find, string replace, string expected)
    {
        // The first two cases replace the file entirely, the second with the first 60 characters
        // of Good, which leaves its outer object open; all others change one place in it.
        string json = what == "not JSON at all" ? find : what == "a truncated file" ? find : Good.Replace(find, replace);
        // Fails a row whose text to find is no longer in Good, since Replace would then hand back
        // the sound file.
        Assert.NotEqual(Good, json);
        var read = LevelReader.Read("Content/Levels/X/03-bad.json", json);
        Assert.False(read.Ok, what);
        Assert.Null(read.Level);
        Assert.All(read.Errors, e => Assert.StartsWith("level file Content/Levels/X/03-bad.json: ", e.ToString()));
        // Only the first error is compared with the expected text, so the reader has to report the
        // broken field ahead of any errors that follow from it.
        var error = read.Errors[0];
        string text = error.ToString();
        Assert.False(string.IsNullOrWhiteSpace(error.Field));
        Assert.False(string.IsNullOrWhiteSpace(error.Reason));
        Assert.Contains(expected, text);
        // Nothing of .NET leaks into what a level designer reads.
        Assert.DoesNotContain("Velunor.", text);
        Assert.DoesNotContain("System.", text);
    }

    [Fact]
    public void Level_ids_of_a_scene_must_run_from_0_without_repeats_or_holes()
    {
        // Gives a sound level with the wanted id under a file name of its own. A single file may
        // have any of these ids; only CheckIds compares them.
        LevelRead Level(string file, int id) => LevelReader.Read(file, Good.Replace("\"id\": 0", $"\"id\": {id}"));
        // Ids 1 and 0 together are complete, so the order of the files does not matter.
        Assert.Empty(LevelCatalog.CheckIds([Level("a", 1), Level("b", 0)]));
        var repeat = Assert.Single(LevelCatalog.CheckIds([Level("a", 0), Level("b", 0)]));
        // The later of two files with the same id is the one blamed, and its reason points to the
        // earlier one.
        Assert.Equal(("b", "id"), (repeat.File, repeat.Field));
        Assert.Contains("a", repeat.Reason);
        var hole = Assert.Single(LevelCatalog.CheckIds([Level("a", 0), Level("b", 2)]));
        // With ids 0 and 2 the file after the gap is reported, because no file exists for the
        // missing 1.
        Assert.Equal("b", hole.File);
        Assert.Contains("1 is missing", hole.Reason);
    }
}

using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Velunor.Game.Scenes.Levels;

namespace Velunor.Game.Scenes.Countryside;

/// <summary>What is wrong with a map file: the file, the field (a path such as "roads[2].width") and why.</summary>
public sealed record MapError(string File, string Field, string Reason)
{
    public override string ToString() => $"map file {File}: {Field}: {Reason}";
}

/// <summary>The map read whole: its data when every file is sound, otherwise every problem found and no data.</summary>
public sealed record MapRead(MapData? Data, IReadOnlyList<MapError> Errors)
{
    public bool Ok => Data != null;
}

/// <summary>
/// Reads a map's five files from Content/Map/SCENE beside the game. Each is parsed strictly and checked completely
/// before anything is built, so a broken file never leaves half a map.
/// </summary>
public static class MapReader
{
    public const string TerrainName = "terrain.json", RoadsName = "roads.json", PlacesName = "places.json",
        MissionsName = "missions.json", PropsName = "props.json";

    public static string FolderOf(string scene) => Path.Combine(AppContext.BaseDirectory, "Content", "Map", scene);

    /// <summary>Reads the map of <paramref name="scene"/> from its folder beside the game.</summary>
    public static MapRead Read(string scene)
    {
        string folder = FolderOf(scene);
        var texts = new Dictionary<string, string>();
        var errors = new List<MapError>();
        foreach (var name in new[] { TerrainName, RoadsName, PlacesName, MissionsName, PropsName })
        {
            string display = $"Content/Map/{scene}/{name}";
            try { texts[display] = File.ReadAllText(Path.Combine(folder, name)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.Add(new MapError(display, "(file)", "cannot be read: " + e.Message));
            }
        }
        if (errors.Count > 0) return new MapRead(null, errors);
        string prefix = $"Content/Map/{scene}/";
        return Parse(prefix, name => texts[prefix + name]);
    }

    /// <summary>
    /// Parses and checks the five files whose text <paramref name="textOf"/> gives by file name; errors name each
    /// file as <paramref name="prefix"/> + its name.
    /// </summary>
    public static MapRead Parse(string prefix, Func<string, string> textOf)
    {
        var errors = new List<MapError>();
        var terrain = One(prefix + TerrainName, textOf(TerrainName), MapJson.Default.TerrainFile, errors);
        var roads = One(prefix + RoadsName, textOf(RoadsName), MapJson.Default.RoadsFile, errors);
        var places = One(prefix + PlacesName, textOf(PlacesName), MapJson.Default.PlacesFile, errors);
        var missions = One(prefix + MissionsName, textOf(MissionsName), MapJson.Default.MissionsFile, errors);
        var props = One(prefix + PropsName, textOf(PropsName), MapJson.Default.PropsFile, errors);
        if (terrain == null || roads == null || places == null || missions == null || props == null) return new MapRead(null, errors);
        var data = new MapData(terrain, roads, places, missions, props);
        foreach (var (file, field, reason) in MapCheck.Check(data))
            errors.Add(new MapError(prefix + file, field, reason));
        return errors.Count == 0 ? new MapRead(data, errors) : new MapRead(null, errors);
    }

    private static T? One<T>(string file, string json, JsonTypeInfo<T> type, List<MapError> errors) where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize(json, type);
            if (value == null) errors.Add(new MapError(file, "(file)", "holds null instead of an object"));
            return value;
        }
        catch (JsonException e)
        {
            errors.Add(new MapError(file, LevelReader.FieldOf(e.Path), LevelReader.Explain(e.Message) + LevelReader.LineOf(e)));
            return null;
        }
    }
}

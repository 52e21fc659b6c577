namespace Velunor.Game.Scenes.Levels;

/// <summary>The levels of one scene, read from its folder, in id order; or every problem that keeps them from being built.</summary>
public sealed record LevelSet(string Scene, IReadOnlyList<LevelFile> Levels, IReadOnlyList<string> Files, IReadOnlyList<LevelError> Errors)
{
    public bool Ok => Errors.Count == 0 && Levels.Count > 0;
}

/// <summary>
/// Where the level files live: Content/Levels/SCENE/*.json beside the game, one file per level. A scene's level ids
/// run 0, 1, 2… with no gaps or repeats, since saves and the level menu count levels by position.
/// </summary>
public static class LevelCatalog
{
    public const string Extension = ".json";

    public static string Root => Path.Combine(AppContext.BaseDirectory, "Content", "Levels");

    /// <summary>Every scene that has a folder of levels.</summary>
    public static IReadOnlyList<string> Scenes() =>
        Directory.Exists(Root) ? Directory.GetDirectories(Root).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToList() : [];

    public static IReadOnlyList<string> FilesOf(string scene)
    {
        string dir = Path.Combine(Root, scene);
        return Directory.Exists(dir) ? Directory.GetFiles(dir, "*" + Extension).Order(StringComparer.Ordinal).ToList() : [];
    }

    /// <summary>The script beside a level file that wins it by input alone: the same name ending ".solution".</summary>
    public static string SolutionOf(string levelFile) => Path.ChangeExtension(levelFile, ".solution");

    /// <summary>The file as a developer finds it in the source tree: "Content/Levels/SCENE/FILE".</summary>
    public static string DisplayName(string path)
    {
        string full = Path.GetFullPath(path);
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory));
        return full.StartsWith(root, StringComparison.Ordinal) ? Path.GetRelativePath(root, full).Replace('\\', '/') : path;
    }

    /// <summary>Reads every level of <paramref name="scene"/>; any broken file or id leaves the set without levels.</summary>
    public static LevelSet Read(string scene)
    {
        var files = FilesOf(scene);
        if (files.Count == 0)
            return new LevelSet(scene, [], files, [new LevelError($"Content/Levels/{scene}", "(folder)", "holds no level files")]);
        var reads = files.Select(LevelReader.ReadFile).ToList();
        var errors = reads.SelectMany(r => r.Errors).ToList();
        if (errors.Count > 0) return new LevelSet(scene, [], files, errors);
        errors.AddRange(CheckIds(reads));
        if (errors.Count > 0) return new LevelSet(scene, [], files, errors);
        var ordered = reads.OrderBy(r => r.Level!.Id).ToList();
        return new LevelSet(scene, ordered.Select(r => r.Level!).ToList(), ordered.Select(r => r.File).ToList(), errors);
    }

    /// <summary>Ids must be 0 to n−1, each once: a repeat or a hole would shift every saved level after it.</summary>
    public static IEnumerable<LevelError> CheckIds(IReadOnlyList<LevelRead> reads)
    {
        var seen = new Dictionary<int, string>();
        foreach (var r in reads)
        {
            int id = r.Level!.Id;
            if (seen.TryGetValue(id, out var other)) yield return new LevelError(r.File, "id", $"{id} is also the id of {other}");
            else seen.Add(id, r.File);
        }
        for (int id = 0; id < reads.Count; id++)
            if (!seen.ContainsKey(id) && seen.Count == reads.Count)
                yield return new LevelError(reads.First(r => r.Level!.Id >= reads.Count).File, "id",
                    $"level ids must run 0 to {reads.Count - 1} without gaps; {id} is missing");
    }
}

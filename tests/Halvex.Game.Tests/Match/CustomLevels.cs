using System.Text.Json.Nodes;

namespace Halvex.Tests;

/// <summary>Runs a mode's real scene with a level that the test wrote.</summary>
public static class CustomLevels
{
    extension(TestGame game)
    {
        /// <summary>What the scripts have said through <c>Log.Info</c>.</summary>
        public IEnumerable<string> ScriptLines =>
            game.LogTexts.Where(line => line.StartsWith("[Lua] ", StringComparison.Ordinal)).Select(line => line["[Lua] ".Length..]);

        /// <summary>Changes one file in the game's own copy of the content folder; null deletes it.</summary>
        public void WriteContent(string path, string? text)
        {
            var copy = Path.Combine(game.Host.DataFolder, "content");
            if (game.Host.ContentFolder != copy)
            {
                CopyFolder(game.Host.ContentFolder, copy);
                game.Host.ContentFolder = copy;
            }

            if (text is null)
                File.Delete(Path.Combine(copy, path));
            else
                File.WriteAllText(Path.Combine(copy, path), text);
        }

        /// <summary>
        /// Loads a mode on its own with a script that defines the callbacks as globals, and with some keys of its configuration changed.
        /// The player stands at (0, 2, 0).
        /// </summary>
        public void LoadLevel(string script, string configChanges = "{}", GameMode mode = GameMode.GridFire)
        {
            game.WriteLevel(script, configChanges, mode);
            game.LoadAlone(mode);
        }

        /// <summary>Writes such a level, for the mode to be entered later.</summary>
        public void WriteLevel(string script, string configChanges = "{}", GameMode mode = GameMode.GridFire)
        {
            var config = JsonNode.Parse(LevelConfigLoader.LoadRawJson(mode)!)!;
            config["playerPosition"] = new JsonArray(0, 2, 0);
            foreach (var (key, value) in JsonNode.Parse(configChanges)!.AsObject())
                config[key] = value?.DeepClone();
            game.WriteContent($"Levels/{mode}/config.json", config.ToJsonString());
            game.WriteContent($"Levels/{mode}/level.lua", script);
            game.WriteContent("Lua/Scripts/entry.lua", "require('level')");
        }

        /// <summary>The warnings and errors, less the notices that any match on its own gives.</summary>
        public IEnumerable<string> MatchProblems =>
            game.UnexpectedProblems.Where(line => !line.Contains("已回退默认模式") && !line.Contains("的已保存位置"));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in new DirectoryInfo(from).GetFiles())
            file.CopyTo(Path.Combine(to, file.Name));
        foreach (var folder in new DirectoryInfo(from).GetDirectories())
            CopyFolder(folder.FullName, Path.Combine(to, folder.Name));
    }
}

using System.Text.Json;

namespace Halvex;

/// <summary>Reads a mode's level configuration from the built-in resources.</summary>
public static class LevelConfigLoader
{
    public const string LevelsRoot = "Levels";

    public static string? LoadRawJson(GameMode mode)
    {
        var path = $"{LevelsRoot}/{mode}/config";
        var text = Content.LoadText(path);
        if (text is null)
            Log.Warn($"LevelConfigLoader: 未找到配置 {path}");
        return text;
    }

    /// <summary>Empty when the mode has no configuration, or none that names a scene.</summary>
    public static string LoadSceneName(GameMode mode)
    {
        var text = LoadRawJson(mode);
        if (string.IsNullOrEmpty(text))
            return "";
        string scene;
        try
        {
            scene = SceneNameIn(text);
        }
        catch (JsonException exception)
        {
            Log.Warn($"LevelConfigLoader: 模式 {mode} 的 config.json 无法读取：{exception.Message}");
            return "";
        }

        if (scene.Length == 0)
            Log.Warn($"LevelConfigLoader: 模式 {mode} 的 config.json 缺少 scene 字段");
        return scene;
    }

    /// <exception cref="JsonException">The text is not a JSON object.</exception>
    public static string SceneNameIn(string configJson) => LevelConfigFields.Read<SceneField>(configJson).scene ?? "";

    private readonly record struct SceneField(string? scene);
}

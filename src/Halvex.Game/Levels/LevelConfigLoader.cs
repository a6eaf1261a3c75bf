using System.Text.Json;

namespace Halvex;

/// <summary>Reads a mode's level configuration from the built-in resources.</summary>
public static class LevelConfigLoader
{
    public const string LevelsRoot = "Levels";

    private const string Tag = "LevelConfigLoader:";

    public static string? LoadRawJson(GameMode mode)
    {
        var text = Content.LoadText(PathOf(mode));
        if (text is null)
            Log.Warn($"{Tag} {Missing(mode)}");
        return text;
    }

    /// <summary>Empty when the mode has no configuration, or none that names a scene.</summary>
    public static string LoadSceneName(GameMode mode)
    {
        var (scene, problem) = FindSceneName(mode);
        if (problem is not null)
            Log.Warn($"{Tag} {problem}");
        return scene;
    }

    /// <summary>The scene that a mode is played in, or why it has none. Nothing is logged: whoever refuses the mode says why, once.</summary>
    public static (string Scene, string? Problem) FindSceneName(GameMode mode)
    {
        if (Content.LoadText(PathOf(mode)) is not { } text)
            return ("", Missing(mode));
        string scene;
        try
        {
            scene = SceneNameIn(text);
        }
        catch (JsonException exception)
        {
            return ("", $"模式 {mode} 的 config.json 无法读取：{exception.Message}");
        }

        return scene.Length == 0 ? ("", $"模式 {mode} 的 config.json 缺少 scene 字段") : (scene, null);
    }

    /// <exception cref="JsonException">The text is not a JSON object.</exception>
    public static string SceneNameIn(string configJson) => LevelConfigFields.Read<SceneField>(configJson).scene ?? "";

    private static string PathOf(GameMode mode) => $"{LevelsRoot}/{mode}/config";

    private static string Missing(GameMode mode) => $"未找到配置 {PathOf(mode)}";

    private readonly record struct SceneField(string? scene);
}

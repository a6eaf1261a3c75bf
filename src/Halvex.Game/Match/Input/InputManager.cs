namespace Halvex;

/// <summary>The phases' switch for the player's input. A match starts with all of it off.</summary>
public sealed class InputManager
{
    private readonly InputRoot? _inputRoot;

    public InputManager(InputRoot? inputRoot)
    {
        _inputRoot = inputRoot;
        SetConfig(InputConfig.Default);
    }

    public void SetConfig(InputConfig config)
    {
        var root = _inputRoot.OrWarn("InputMng 未绑定 InputRoot，无法应用输入配置。");
        root?.SetGameplayEnabled(config.GameplayEnabled);
        root?.SetUIEnabled(config.UIEnabled);
    }

    /// <summary>Which action maps are on; touch look goes with the gameplay map.</summary>
    public readonly record struct InputConfig(bool GameplayEnabled, bool UIEnabled)
    {
        public static InputConfig Default => default;
    }
}

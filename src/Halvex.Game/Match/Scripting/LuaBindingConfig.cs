namespace Halvex;

/// <summary>What the Lua binding must support.</summary>
public static class LuaBindingConfig
{
    /// <summary>The signatures that script functions can be bound to.</summary>
    public static List<Type> LuaCallbackTypes => [typeof(Action), typeof(Action<float>), typeof(Action<int>), typeof(Action<string>)];

    /// <summary>The classes whose public operations scripts may call.</summary>
    public static List<Type> LuaExposedTypes => [typeof(TargetRegistry), typeof(FlashRegistry)];
}

namespace Halvex;

/// <summary>A setting that is being edited, whatever its type.</summary>
internal interface IPendingSetting
{
    /// <summary>Starts again from the stored value and shows it.</summary>
    void Load();

    void Apply();
}

/// <summary>The edited value is kept in the store's own units, so that an untouched one goes back exactly as it came.</summary>
internal sealed class PendingSetting<T>(IAppSettingStore store, Setting<T> setting, Action<T> show) : IPendingSetting
    where T : struct
{
    public T Value { get; set; }

    public void Load() => show(Value = setting.Get(store));

    public void Apply() => setting.Set(store, Value);
}

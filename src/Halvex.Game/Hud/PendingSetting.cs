namespace Halvex;

/// <summary>The edited value is kept in the store's own units, so that an untouched one goes back exactly as it came.</summary>
internal sealed class PendingSetting<T>(IAppSettingStore store, Setting<T> setting, Action<T> show) : IPendingSetting
    where T : struct
{
    public T Value { get; set; } = setting.Get(store);

    public void Load() => show(Value = setting.Get(store));

    public void Apply() => setting.Set(store, Value);
}

using System.Reflection;

namespace Halvex;

/// <summary>One row of the <see cref="SettingTable"/>; its name is at once the getter's name and the key in files and pages.</summary>
public abstract class Setting(string name)
{
    public string Name => name;
}

/// <summary>Reaches a setting's getter, setter and change event on any store; the three are named after the setting.</summary>
public sealed class Setting<T>(string name) : Setting(name)
{
    private readonly PropertyInfo _getter = typeof(IAppSettingStore).GetProperty(name)!;
    private readonly MethodInfo _setter = typeof(IAppSettingStore).GetMethod($"Set{name}")!;
    private readonly EventInfo _changed = typeof(IAppSettingStore).GetEvent($"On{name}Changed")!;

    public T Get(IAppSettingStore store) => (T)_getter.GetValue(store)!;

    public void Set(IAppSettingStore store, T value) => _setter.CreateDelegate<Action<T>>(store)(value);

    public void Subscribe(IAppSettingStore store, Action<T> handler) => _changed.AddEventHandler(store, handler);

    public void Unsubscribe(IAppSettingStore store, Action<T> handler) => _changed.RemoveEventHandler(store, handler);
}

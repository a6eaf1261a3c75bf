namespace Halvex;

/// <summary>One row of the <see cref="SettingTable"/>; its name is at once the getter's name and the key in files and pages.</summary>
public abstract class Setting(string name)
{
    public string Name => name;
}

/// <summary>Reaches a setting's getter, setter and change event on any store, through accessors that the compiler checks.</summary>
public sealed class Setting<T>(
    string name,
    Func<IAppSettingStore, T> get,
    Action<IAppSettingStore, T> set,
    Action<IAppSettingStore, Action<T>> subscribe,
    Action<IAppSettingStore, Action<T>> unsubscribe) : Setting(name)
{
    public T Get(IAppSettingStore store) => get(store);

    public void Set(IAppSettingStore store, T value) => set(store, value);

    public void Subscribe(IAppSettingStore store, Action<T> handler) => subscribe(store, handler);

    public void Unsubscribe(IAppSettingStore store, Action<T> handler) => unsubscribe(store, handler);
}

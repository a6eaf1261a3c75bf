using System.Runtime.CompilerServices;

namespace Halvex.Engine;

/// <summary>Static state that is made on first use and starts afresh with every <see cref="GameLoop"/>.</summary>
public sealed class PerLoop<T>(Func<T> create)
    where T : class
{
    private readonly ConditionalWeakTable<GameLoop, T> _values = [];

    public T Value => _values.GetOrAdd(GameLoop.Current, static (_, create) => create(), create);
}

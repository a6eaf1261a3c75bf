/*
 * Keeps a list of components for each per-frame callback, so that a pass visits only types that
 * override it. A component is added when it is created and again when it is reused; a teardown
 * ends by dropping the destroyed ones. Those enabled but not yet started wait in one queue,
 * emptied before each pass.
 */
using System.Reflection;

namespace Halvex.Engine;

/// <summary>Ticks the created components, each only for the callbacks that it overrides.</summary>
internal static class Lifecycle
{
    private static readonly Queue<Component> _awaitingStart = new();
    private static readonly Pass _fixed = new(Callback.FixedUpdate);
    private static readonly Pass _update = new(Callback.Update);
    private static readonly Pass _late = new(Callback.LateUpdate);

    public static void Add(Component component)
    {
        _fixed.Offer(component);
        _update.Offer(component);
        _late.Offer(component);
    }

    public static void AwaitStart(Component component) => _awaitingStart.Enqueue(component);

    public static void StartNewcomers()
    {
        // A start may enable more components, which then start in this same loop. One queued twice
        // starts once.
        while (_awaitingStart.TryDequeue(out var component))
            component.Start();
    }

    public static void FixedUpdate() => _fixed.Run();

    public static void Update() => _update.Run();

    public static void LateUpdate() => _late.Run();

    public static void ForgetDestroyed()
    {
        _fixed.ForgetDestroyed();
        _update.ForgetDestroyed();
        _late.ForgetDestroyed();
    }

    private sealed class Pass(Callback callback)
    {
        private readonly List<Component> _components = [];
        private readonly Dictionary<Type, bool> _overriddenBy = [];

        public void Offer(Component component)
        {
            var type = component.GetType();
            if (!_overriddenBy.TryGetValue(type, out var overrides))
            {
                // The name comes from the enum member, so the two must match; the lookup gives the
                // most derived override.
                var method = type.GetMethod($"On{callback}", BindingFlags.Instance | BindingFlags.NonPublic, [])!;
                _overriddenBy[type] = overrides = method.DeclaringType != typeof(Component);
            }

            if (overrides)
                _components.Add(component);
        }

        public void Run()
        {
            StartNewcomers();
            // By index: a callback may create more components.
            for (var i = 0; i < _components.Count; i++)
                _components[i].Tick(callback);
        }

        /// <summary>
        /// Instances kept for reuse count as destroyed here, so adding them again on reuse makes no
        /// double entry.
        /// </summary>
        public void ForgetDestroyed() => _components.RemoveAll(static component => component.IsDestroyed);
    }
}

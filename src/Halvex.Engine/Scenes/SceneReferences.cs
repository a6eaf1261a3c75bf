using System.Diagnostics.CodeAnalysis;

namespace Halvex.Engine;

/// <summary>A scene reference is missing when it is unset or its object has been destroyed.</summary>
public static class SceneReferences
{
    public static bool Exists([NotNullWhen(true)] this SceneObject? sceneObject) => sceneObject is { IsDestroyed: false };

    public static bool Exists([NotNullWhen(true)] this Component? component) => component is { IsDestroyed: false };

    public static bool Exists([NotNullWhen(true)] this Transform? transform) => transform is { Owner.IsDestroyed: false };
}

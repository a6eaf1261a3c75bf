/*
 * Keeps scenes in the order they were added, for lookup by name or position.
 */
using System.Collections;

namespace Halvex.Engine;

/// <summary>Every scene that can be loaded, in build order.</summary>
public sealed class SceneCatalog : IEnumerable<Scene>
{
    private readonly List<Scene> _scenes = [];

    /// <summary>
    /// The count before adding is the index: 0 for the first scene.
    /// </summary>
    public void Add(string name, Action build) => _scenes.Add(new Scene(name, _scenes.Count, build));

    public Scene? Find(string name) => _scenes.Find(scene => scene.Name == name);

    public IEnumerator<Scene> GetEnumerator() => _scenes.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

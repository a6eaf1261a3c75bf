namespace Halvex.Engine;

/// <summary>Holds the objects of the active scene, and swaps them for another scene's at the end of a frame.</summary>
public static class Stage
{
    private static readonly Scene _noScene = new("", -1, () => { });
    private static readonly Queue<(Scene Scene, TaskCompletionSource Loaded)> _loads = new();
    private static readonly List<SceneObject> _doomed = [];
    private static readonly List<SceneObject> _batch = [];

    // Instances that their templates will reuse, out of the scene until then.
    private static readonly List<SceneObject> _kept = [];
    private static SceneCatalog _catalog = [];

    // The objects touched by the builder that is running, if one is.
    private static HashSet<SceneObject>? _built;

    /// <summary>Raised with the old and the new scene, after the new components are created and before they start.</summary>
    public static event Action<Scene, Scene>? ActiveSceneChanged;

    public static Scene ActiveScene { get; private set; } = _noScene;

    /// <summary>Whether another scene will take over at the end of this frame.</summary>
    public static bool IsLoading => _loads.Count > 0;

    public static IReadOnlyList<SceneObject> Roots => RootList;

    internal static List<SceneObject> RootList { get; } = [];

    public static bool HasScene(string name) => _catalog.Find(name) is not null;

    /// <summary>Replaces the active scene at the end of the frame. The task faults for an unknown name.</summary>
    public static Task LoadAsync(string name) => Load(_catalog.Find(name), name);

    public static Task LoadAsync(int buildIndex) => Load(_catalog.ElementAtOrDefault(buildIndex), $"#{buildIndex}");

    /// <summary>The first active object of that name.</summary>
    public static SceneObject? Find(string name) =>
        RootList.Where(root => root.ActiveSelf).SelectMany(root => root.Tree()).FirstOrDefault(node => node.Name == name);

    /// <summary>Runs a builder, then creates what it made in tree order: a parent before its children, older siblings first.</summary>
    public static void Build(Action builder)
    {
        if (_built is not null)
        {
            builder();
            return;
        }

        var built = _built = [];
        try
        {
            builder();
        }
        finally
        {
            _built = null;
        }

        RefreshInTreeOrder([.. RootList], built);
    }

    internal static void Refresh(SceneObject sceneObject)
    {
        if (_built is null)
            sceneObject.RefreshTree();
        else
            _built.Add(sceneObject);
    }

    internal static void DestroyLater(SceneObject sceneObject) => _doomed.Add(sceneObject);

    internal static void Keep(SceneObject instance) => _kept.Add(instance);

    internal static bool HasKept(Template template)
    {
        foreach (var instance in _kept)
        {
            if (instance.Built?.Template == template)
                return true;
        }

        return false;
    }

    /// <summary>The instance of the template that was put aside last, taken out of the keeping; null if there is none.</summary>
    internal static SceneObject? TakeKept(Template template)
    {
        for (var i = _kept.Count - 1; i >= 0; i--)
        {
            var instance = _kept[i];
            if (instance.Built?.Template != template)
                continue;
            _kept.RemoveAt(i);
            return instance;
        }

        return null;
    }

    internal static void Reset(SceneCatalog catalog)
    {
        _catalog = catalog;
        _loads.Clear();
        ActiveScene = _noScene;
        ActiveSceneChanged = null;
    }

    internal static void FinishFrame()
    {
        DestroyDoomed();
        // A load asked for by one of these loads waits for the next frame.
        for (var left = _loads.Count; left > 0; left--)
        {
            var (scene, loaded) = _loads.Dequeue();
            try
            {
                SwitchTo(scene);
                loaded.SetResult();
            }
            catch (Exception exception)
            {
                loaded.SetException(exception);
            }
        }

        Lifecycle.StartNewcomers();
        DestroyDoomed();
    }

    internal static void DestroyEverything()
    {
        // The scene goes first: it may still need what outlives it.
        SceneObject.DestroyNow([.. RootList.Where(root => !root.SurvivesSceneLoads)]);
        SceneObject.DestroyNow(RootList);
        DestroyKept();
        _doomed.Clear();
    }

    private static Task Load(Scene? scene, string wanted)
    {
        if (scene is null)
            return Task.FromException(new ArgumentException($"There is no scene '{wanted}'."));
        var loaded = new TaskCompletionSource();
        _loads.Enqueue((scene, loaded));
        return loaded.Task;
    }

    private static void SwitchTo(Scene scene)
    {
        var previous = ActiveScene;
        SceneObject.DestroyNow([.. RootList.Where(root => !root.SurvivesSceneLoads)]);
        DestroyDoomed();
        DestroyKept();
        ActiveScene = scene;
        Build(scene.Build);
        ActiveSceneChanged?.Invoke(previous, scene);
        Lifecycle.StartNewcomers();
    }

    private static void DestroyDoomed()
    {
        // What the batch's callbacks destroy makes the next batch.
        while (_doomed.Count > 0)
        {
            _batch.AddRange(_doomed);
            _doomed.Clear();
            try
            {
                SceneObject.DestroyNow(_batch);
            }
            finally
            {
                _batch.Clear();
            }
        }
    }

    private static void DestroyKept()
    {
        if (_kept.Count == 0)
            return;
        List<SceneObject> kept = [.. _kept];
        _kept.Clear();
        SceneObject.DestroyKept(kept);
    }

    private static void RefreshInTreeOrder(SceneObject[] siblings, HashSet<SceneObject> built)
    {
        foreach (var node in siblings)
        {
            if (built.Contains(node))
                node.RefreshTree();
            else if (node.Children.Length > 0)
                RefreshInTreeOrder([.. node.Children], built);
        }
    }
}

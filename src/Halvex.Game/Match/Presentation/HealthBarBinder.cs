namespace Halvex;

/// <summary>Gives its target a floating health bar for as long as it is enabled.</summary>
public sealed class HealthBarBinder : Component
{
    private SceneObject? _instance;

    public Health? Health { get => field ?? Owner.Get<Health>(); init; }

    /// <summary>A template with a <see cref="WorldHealthBar"/> on its root.</summary>
    public Template? HealthBarPrefab { get; init; }
    public Vector3 Offset { get; init; } = new(0, 1.8f, 0);
    public Transform? ParentOverride { get; init; }
    public bool FaceCamera { get; init; } = true;

    // Made with its target, hidden, so that a target that its template reuses brings its bar along.
    protected override void OnCreate()
    {
        if (Health is not null && HealthBarPrefab is { } prefab)
            _instance = CreateBar(prefab);
        _instance?.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (Health.OrError("未找到 Health 组件，无法绑定血条。") is null)
            return;
        if (HealthBarPrefab.OrWarn("HealthBarPrefab 未绑定，无法生成血条。") is not { } prefab)
            return;
        if (!_instance.Exists())
            _instance = CreateBar(prefab);
        _instance.SetActive(true);
    }

    protected override void OnDisable() => _instance?.SetActive(false);

    private SceneObject CreateBar(Template prefab)
    {
        var instance = prefab.Instantiate(ParentOverride.Exists() ? ParentOverride.Owner : Owner);
        instance.Transform.LocalPosition = Offset;
        var bar = instance.Get<WorldHealthBar>();
        bar?.SetOffset(Offset);
        bar?.SetFaceCamera(FaceCamera);
        bar?.Bind(Health);
        return instance;
    }
}

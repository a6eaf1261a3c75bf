namespace Halvex;

/// <summary>The scripts' handle on the targets of a match. A request that it refuses is logged and gets a neutral answer.</summary>
public sealed class TargetRegistry(Template? prefab)
{
    public const int MaxTargets = 100;
    public const float CoordAbsMax = 1000;
    public const int NoTarget = -1;

    private readonly Dictionary<int, SceneObject> _idToGo = [];

    // A template may hand back an instance that was a target before: it answers only to its newest id.
    private readonly Dictionary<SceneObject, int> _goToId = [];
    private int _nextId = 1;
    private Action<int>? _onTargetDeath;
    private Action<SceneObject>? _onDeath;

    /// <summary>Returns the new target's id, or <see cref="NoTarget"/>.</summary>
    public int Spawn(float x, float y, float z, LuaTable? config)
    {
        if (prefab.OrError("TargetRegistry: prefab 为空，无法生成目标。") is not { } template)
            return NoTarget;
        if (_idToGo.Count >= MaxTargets)
        {
            Log.Warn($"TargetRegistry: 目标数已达上限 {MaxTargets}，拒绝生成。");
            return NoTarget;
        }

        if (!IsValidPosition(x, y, z))
        {
            Log.Warn($"TargetRegistry: 坐标非法 ({x}, {y}, {z})，拒绝生成。");
            return NoTarget;
        }

        var target = template.Instantiate(new Vector3(x, y, z));
        var id = _nextId++;
        if (_goToId.Remove(target, out var formerId))
            _idToGo.Remove(formerId);
        _idToGo[id] = target;
        _goToId[target] = id;
        target.Get<Health>()?.OnDeath += _onDeath ??= OnDeath;
        new SpawnOptions(config).ApplyTo(target);
        return id;
    }

    public void SetPosition(int id, float x, float y, float z)
    {
        if (Find(id) is not { } target)
            return;
        if (IsValidPosition(x, y, z))
            target.Transform.Position = new Vector3(x, y, z);
        else
            Log.Warn($"TargetRegistry: SetPosition 坐标非法 ({x}, {y}, {z})，已忽略。");
    }

    public Vector3? GetPosition(int id) => Find(id)?.Transform.Position;

    public void SetHumanoidPose(int id, string? poseName)
    {
        if (Find(id) is not { } target)
        {
            Log.Warn($"TargetRegistry: SetHumanoidPose 目标 {id} 不存在。");
            return;
        }

        if (target.Get<HumanoidPoseDriver>() is not { } driver)
            return;
        if (Enum.TryParse<HumanoidPose>(poseName, ignoreCase: true, out var pose))
            driver.SetPose(pose);
        else
            Log.Warn($"TargetRegistry: 未知姿势 '{poseName}'，已忽略。");
    }

    public void SetDeathCallback(Action<int>? callback) => _onTargetDeath = callback;

    /// <summary>Removes every target; ids start again at 1.</summary>
    public void Destroy()
    {
        foreach (var target in _idToGo.Values)
        {
            // Off at once: shot later in this frame, it would report the death of the next target with its id.
            target.SetActive(false);
            target.Destroy();
        }

        _idToGo.Clear();
        _goToId.Clear();
        _nextId = 1;
    }

    private static bool IsValidPosition(float x, float y, float z) => IsValidCoord(x) && IsValidCoord(y) && IsValidCoord(z);

    private static bool IsValidCoord(float v) => MathF.Abs(v) <= CoordAbsMax;

    private SceneObject? Find(int id) => _idToGo.TryGetValue(id, out var target) && target.Exists() ? target : null;

    private void OnDeath(SceneObject target)
    {
        if (!_goToId.Remove(target, out var id))
            return;
        _idToGo.Remove(id);
        _onTargetDeath?.Invoke(id);
    }
}

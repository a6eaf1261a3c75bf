/*
 * Listens to the Health on the same object while enabled and raises a score event on the current
 * match for each hit and for the death. Without a Health it disables itself.
 */
namespace Halvex;

/// <summary>Turns the hits on its target, and the target's death, into score.</summary>
public sealed class Award : Component
{
    private int _deathBaseScore;
    private Health? _health;
    private Action<SceneObject>? _onDeath;

    public void Configure(int deathBaseScore) => _deathBaseScore = deathBaseScore;

    protected override void OnCreate()
    {
        _health = Owner.Get<Health>().OrWarn("Award 未绑定 Health 组件。");
        if (_health is null)
            Enabled = false;
    }

    protected override void OnEnable()
    {
        _health?.OnBeat += OnBeat;
        // The delegate is made once and kept, so that enabling again for another life allocates no
        // new one.
        _health?.OnDeath += _onDeath ??= OnDeath;
    }

    protected override void OnDisable()
    {
        _health?.OnBeat -= OnBeat;
        _health?.OnDeath -= _onDeath;
    }

    /// <summary>
    /// Back to no death score until Configure is called for the next life.
    /// </summary>
    protected override void OnReuse() => _deathBaseScore = 0;

    private static void AddScore(int score)
    {
        // A score of zero or less raises no event.
        if (RuntimeContext.Current.OrWarn("Award 无法加分：RuntimeContext 或 EventBus 为空。") is { } match && score > 0)
            match.EventBus.RaiseScoreAdd(score);
    }

    private static void OnBeat(HitInfo hit) => AddScore(hit.Score);

    private void OnDeath(SceneObject target) => AddScore(_deathBaseScore);
}

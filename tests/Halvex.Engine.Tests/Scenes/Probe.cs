/*
 * Records a component's life-cycle callbacks, in the order they arrive, as "name.moment" strings
 * in a list that the caller owns and may share between several probes.
 */
namespace Halvex.Engine.Tests;

/// <summary>Writes each moment of its life into a shared list, and can act in one of them.</summary>
internal sealed class Probe(string name, List<string> calls) : Component
{
    public (string Moment, Action Action)? Does { get; init; }

    public Routine Run(IEnumerable<Wait> steps) => StartRoutine(steps);

    protected override void OnValidate() => Note("validate");

    protected override void OnCreate() => Note("create");

    protected override void OnEnable() => Note("enable");

    protected override void OnStart() => Note("start");

    protected override void OnFixedUpdate() => Note("fixed");

    protected override void OnUpdate() => Note("update");

    protected override void OnLateUpdate() => Note("late");

    protected override void OnDisable() => Note("disable");

    protected override void OnDestroy() => Note("destroy");

    protected override void OnReuse() => Note("reuse");

    private void Note(string moment)
    {
        calls.Add($"{name}.{moment}");
        // The call is listed before the action runs, so whatever the action sets off is listed
        // after it. With Does unset, null equals no moment and nothing runs.
        if (Does?.Moment == moment)
            Does.Value.Action();
    }
}

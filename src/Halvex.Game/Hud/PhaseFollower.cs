namespace Halvex;

/// <summary>Hears the match's phase while it is enabled. The HUD's roots come and go with the phases, so it reads the phase on every enabling.</summary>
public abstract class PhaseFollower : Component
{
    private GameEventBus? _bus;

    protected abstract void OnPhase(GamePhase phase);

    protected override void OnEnable()
    {
        if (RuntimeContext.Current is not { } match)
            return;
        _bus = match.EventBus;
        _bus.GamePhaseChanged += OnPhase;
        OnPhase(match.CurrentGamePhase);
    }

    protected override void OnDisable()
    {
        _bus?.GamePhaseChanged -= OnPhase;
        _bus = null;
    }
}

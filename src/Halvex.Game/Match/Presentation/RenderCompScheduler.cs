namespace Halvex;

/// <summary>Ticks, in the order they came, the render components whose category the phase's mask allows.</summary>
public sealed class RenderCompScheduler
{
    private readonly List<IRenderComp> _renderComps = [];
    private readonly HashSet<IRenderComp> _runningComps = [];
    private RenderCompCategory _stateMask = RenderCompCategory.All;

    public void Register(IRenderComp? renderComp)
    {
        if (renderComp is null)
        {
            Log.Error("RenderCompScheduler.Register failed: renderComp is null.");
        }
        else if (_renderComps.Contains(renderComp))
        {
            Log.Warn("RenderCompScheduler.Register skipped: renderComp already registered.");
        }
        else
        {
            _renderComps.Add(renderComp);
            ApplyMask(renderComp);
        }
    }

    public void Unregister(IRenderComp? renderComp)
    {
        if (renderComp is null)
            Log.Warn("RenderCompScheduler.Unregister skipped: renderComp is null.");
        else if (_renderComps.Remove(renderComp))
            _runningComps.Remove(renderComp);
        else
            Log.Warn("RenderCompScheduler.Unregister skipped: renderComp not registered.");
    }

    public void TickRender(float deltaTime)
    {
        for (var i = 0; i < _renderComps.Count; i++)
        {
            if (IsAllowed(_renderComps[i]))
                _renderComps[i].TickRender(deltaTime);
        }
    }

    public void TickLateRender(float deltaTime)
    {
        for (var i = 0; i < _renderComps.Count; i++)
        {
            if (IsAllowed(_renderComps[i]))
                _renderComps[i].TickLateRender(deltaTime);
        }
    }

    public void SetStateMask(RenderCompCategory mask)
    {
        _stateMask = mask;
        for (var i = 0; i < _renderComps.Count; i++)
            ApplyMask(_renderComps[i]);
    }

    public void Destroy()
    {
        _renderComps.Clear();
        _runningComps.Clear();
    }

    private bool IsAllowed(IRenderComp renderComp) => (_stateMask & renderComp.Category) != 0;

    private void ApplyMask(IRenderComp renderComp)
    {
        var isAllowed = IsAllowed(renderComp);
        if (isAllowed && _runningComps.Add(renderComp))
            renderComp.OnResume();
        else if (!isAllowed && _runningComps.Remove(renderComp))
            renderComp.OnPause();
    }
}

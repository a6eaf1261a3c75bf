/*
 * Keeps registered components in a list and, beside it, the set of those currently running. A
 * change of mask compares the two and calls OnResume or OnPause only where a component's state
 * changes; the two tick methods then test the mask again for each entry. Registration applies the
 * current mask at once.
 */
namespace Halvex;

/// <summary>
/// Ticks, in the order they came, the render components whose category the phase's mask allows. A component's category is read once,
/// when it is registered: there is one component for every hit zone of every target, and each is ticked twice a frame.
/// </summary>
public sealed class RenderCompScheduler
{
    private readonly List<(IRenderComp Comp, RenderCompCategory Category)> _renderComps = [];
    /// <summary>
    /// Holds the components whose last notice was OnResume, which keeps repeated masks from
    /// repeating notices.
    /// </summary>
    private readonly HashSet<IRenderComp> _runningComps = [];
    private RenderCompCategory _stateMask = RenderCompCategory.All;

    public void Register(IRenderComp? renderComp)
    {
        if (renderComp is null)
        {
            Log.Error("RenderCompScheduler.Register failed: renderComp is null.");
        }
        else if (IndexOf(renderComp) >= 0)
        {
            Log.Warn("RenderCompScheduler.Register skipped: renderComp already registered.");
        }
        else
        {
            _renderComps.Add((renderComp, renderComp.Category));
            // An allowed component gets OnResume during registration. One that is not allowed gets
            // no call, since it was not running.
            ApplyMask(_renderComps[^1]);
        }
    }

    public void Unregister(IRenderComp? renderComp)
    {
        if (renderComp is null)
        {
            Log.Warn("RenderCompScheduler.Unregister skipped: renderComp is null.");
        }
        else if (IndexOf(renderComp) is var index and >= 0)
        {
            _renderComps.RemoveAt(index);
            // Leaving is silent: no OnPause is sent. Forgetting the component here lets a later
            // registration resume it again.
            _runningComps.Remove(renderComp);
        }
        else
        {
            Log.Warn("RenderCompScheduler.Unregister skipped: renderComp not registered.");
        }
    }

    public void TickRender(float deltaTime)
    {
        // Indexed because a component may register during the pass, which would make a list
        // enumerator throw.
        for (var i = 0; i < _renderComps.Count; i++)
        {
            if (IsAllowed(_renderComps[i].Category))
                _renderComps[i].Comp.TickRender(deltaTime);
        }
    }

    public void TickLateRender(float deltaTime)
    {
        for (var i = 0; i < _renderComps.Count; i++)
        {
            if (IsAllowed(_renderComps[i].Category))
                _renderComps[i].Comp.TickLateRender(deltaTime);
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

    /// <summary>
    /// One shared bit is enough. Mask 3 (Gameplay and UI) allows UI, as 3 &amp; 2 = 2, but not
    /// Global, as 3 &amp; 4 = 0. Category None is never allowed.
    /// </summary>
    private bool IsAllowed(RenderCompCategory category) => (_stateMask & category) != 0;

    private int IndexOf(IRenderComp renderComp)
    {
        for (var i = 0; i < _renderComps.Count; i++)
        {
            if (_renderComps[i].Comp == renderComp)
                return i;
        }

        return -1;
    }

    private void ApplyMask((IRenderComp Comp, RenderCompCategory Category) entry)
    {
        // Add and Remove return true only when the set changes, so they both record the state and
        // decide whether to notify.
        var isAllowed = IsAllowed(entry.Category);
        if (isAllowed && _runningComps.Add(entry.Comp))
            entry.Comp.OnResume();
        else if (!isAllowed && _runningComps.Remove(entry.Comp))
            entry.Comp.OnPause();
    }
}

namespace Halvex.Engine;

/// <summary>A named set of bindings that is switched on and off as one.</summary>
public sealed class ActionMap(string name)
{
    private readonly List<(Control Control, Action<InputValue> Action, float Scale)> _bindings = [];
    private readonly List<Control> _held = [];

    public string Name => name;

    /// <summary>While the map is on, the mouse belongs to it instead of the UI.</summary>
    public bool CapturesMouse { get; init; }

    /// <summary>Switching a map off releases the buttons that it saw pressed.</summary>
    public bool Enabled
    {
        get;
        set
        {
            if (!value)
                ReleaseAll();
            field = value;
        }
    }

    public void Bind(Control control, Action<InputValue> action, float scale = 1) => _bindings.Add((control, action, scale));

    /// <summary>Binds something that happens on the press alone.</summary>
    public void BindPress(Control control, Action action) => Bind(control, value =>
    {
        if (value.IsPressed)
            action();
    });

    internal void Press(Control control)
    {
        if (!Enabled || _held.Contains(control))
            return;
        _held.Add(control);
        Report(control, InputValue.Button(true));
    }

    internal void Release(Control control)
    {
        if (_held.Remove(control))
            Report(control, InputValue.Button(false));
    }

    internal void ReleaseAll()
    {
        while (_held.Count > 0)
            Release(_held[^1]);
    }

    internal void Report(Control control, InputValue value)
    {
        foreach (var binding in _bindings)
        {
            if (Enabled && binding.Control == control)
                binding.Action(new InputValue(value.Vector * binding.Scale));
        }
    }
}

namespace Halvex;

/// <summary>A script function that the game holds on to. Its errors are logged, never thrown; once the level has stopped it is not called.</summary>
internal sealed class LuaCallback(LuaState state, int reference)
{
    public int Reference => reference;

    public void Call()
    {
        if (state.TryBeginCall(this, out _))
            state.FinishCall(0);
    }

    public void Call(float number)
    {
        if (!state.TryBeginCall(this, out var arguments))
            return;
        arguments.PushNumber(number);
        state.FinishCall(1);
    }

    public void Call(int integer)
    {
        if (!state.TryBeginCall(this, out var arguments))
            return;
        arguments.PushInteger(integer);
        state.FinishCall(1);
    }

    public void Call(string text)
    {
        if (!state.TryBeginCall(this, out var arguments))
            return;
        arguments.PushString(text);
        state.FinishCall(1);
    }

    public void Call(bool flag, float number)
    {
        if (!state.TryBeginCall(this, out var arguments))
            return;
        arguments.PushBoolean(flag);
        arguments.PushNumber(number);
        state.FinishCall(2);
    }
}

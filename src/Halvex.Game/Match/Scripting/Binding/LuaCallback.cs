namespace Halvex;

/// <summary>A script function that the game holds on to. Its errors are logged, never thrown.</summary>
internal sealed class LuaCallback(LuaState state, int reference)
{
    public int Reference => reference;

    public void Call()
    {
        state.BeginCall(this);
        state.FinishCall(0);
    }

    public void Call(float number)
    {
        state.BeginCall(this).PushNumber(number);
        state.FinishCall(1);
    }

    public void Call(int integer)
    {
        state.BeginCall(this).PushInteger(integer);
        state.FinishCall(1);
    }

    public void Call(string text)
    {
        state.BeginCall(this).PushString(text);
        state.FinishCall(1);
    }

    public void Call(bool flag, float number)
    {
        var arguments = state.BeginCall(this);
        arguments.PushBoolean(flag);
        arguments.PushNumber(number);
        state.FinishCall(2);
    }
}

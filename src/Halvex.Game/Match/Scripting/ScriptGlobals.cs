/*
 * Builds the Lua libraries through which scripts reach the match: each entry reads its arguments
 * from the call and forwards them to a registry or the log. LuaRuntime publishes them before it
 * runs the entry script, and Flash only if there is a flash registry.
 */
namespace Halvex;

/// <summary>All that a script can call. <c>Target</c> and <c>Flash</c> are called with a colon, so their first argument is the receiver.</summary>
internal static class ScriptGlobals
{
    public static void PublishTargets(LuaState env, TargetRegistry targets)
    {
        env.SetGlobalToSelf("__LUA_ENV__");
        // Made once here, so that each SetHumanoidPose call can hand over the same array.
        var poses = Array.ConvertAll(Enum.GetNames<HumanoidPose>(), env.Keep);
        var target = env.CreateLibrary("Target");
        target.Add("Spawn", call => call.Return(targets.Spawn(call.Float(2), call.Float(3), call.Float(4), call.Table(5))));
        target.Add("SetPosition", call => targets.SetPosition(call.Id(2), call.Float(3), call.Float(4), call.Float(5)));
        // Without the state as third argument the script gets null, the same answer as for an
        // unknown id.
        target.Add("GetPosition", call => call.Return(IsEnvGiven(call) ? targets.GetPosition(call.Id(2)) : null));
        target.Add("SetHumanoidPose", call => targets.SetHumanoidPose(call.Id(2), call.Text(3, poses)));
        target.Add("Destroy", _ => targets.Destroy());
        // The registry holds one handler, so this replaces the one that LuaRuntime set for
        // onTargetDeath; a null callback leaves none.
        target.AddCallbackSetter("SetDeathCallback", callback => targets.SetDeathCallback(callback is null ? null : callback.Call));
    }

    public static void PublishFlash(LuaState env, FlashRegistry grenades)
    {
        var flash = env.CreateLibrary("Flash");
        flash.Add("SpawnInFrustum", call => call.Return(grenades.SpawnInFrustum()));
        flash.Add("Destroy", _ => grenades.Destroy());
        flash.AddCallbackSetter("SetExplodeCallback", callback => grenades.SetExplodeCallback(callback is null ? null : callback.Call));
    }

    public static void PublishLog(LuaState env)
    {
        var log = env.CreateLibrary("Log");
        // No receiver is skipped here: the text is argument 1.
        log.Add("Info", call => Log.Info($"[Lua] {call.Text(1)}"));
        log.Add("Warn", call => Log.Warn($"[Lua] {call.Text(1)}"));
        log.Add("Error", call => Log.Error($"[Lua] {call.Text(1)}"));
    }

    private static bool IsEnvGiven(LuaCall call)
    {
        var isGiven = call.IsState(3);
        if (!isGiven)
            Log.Warn("[LuaRuntime] Target:GetPosition takes __LUA_ENV__ after the id.");
        return isGiven;
    }
}

/*
 * Runs the level scripts of one match from loading to teardown. Initialize creates the Lua state,
 * publishes the registries, the log and the config to it, runs the entry script and only then
 * looks up the four callbacks by name. The Call methods pass game events on to those callbacks and
 * do nothing where there is none. Tick compares the scripts' time with the frame's, and IsStopped
 * reports when either the state or that comparison has given the level up. Destroy undoes it all
 * and may be called more than once.
 */
namespace Halvex;

/// <summary>Hosts the level scripts of one match: it publishes the game to them and calls their callbacks.</summary>
public sealed class LuaRuntime : IDisposable
{
    private const string EntryScript = "entry";
    private const string CommonScripts = "Lua/Scripts/";
    private const float DefaultAimCheckInterval = 0.1f;

    private LuaState? _env;
    private TargetRegistry? _registry;
    private FlashRegistry? _flashRegistry;
    private string? _levelDir;
    private LuaCallback? _onInit;
    private LuaCallback? _onTick;
    private LuaCallback? _onTargetDeath;
    private LuaCallback? _onFlashExplodeFn;
    private readonly ScriptShare _share = new();
    /// <summary>
    /// The state's running total at the previous Tick; the difference from it is what the scripts
    /// took since then.
    /// </summary>
    private double _spentAtLastTick;

    public HurtMode HurtMode { get; private set; }
    public float AimCheckInterval { get; private set; } = DefaultAimCheckInterval;
    public string? WeaponId { get; private set; }
    public bool ShowCrosshair { get; private set; } = true;

    /// <summary>The scripts were refused memory or ran too long, or took most of every frame for long: the level cannot go on.</summary>
    public bool IsStopped => _env is { IsStopped: true } || _share.IsOverrun;

    public string StopReason => _env is { IsStopped: true } ? _env.StopReason : _share.IsOverrun ? ScriptShare.Reason : "";

    /// <exception cref="LuaScriptException">A script failed while it was being loaded; no callback will ever be called.</exception>
    public void Initialize(
        Template? targetPrefab, string configJson, string? levelDir, LevelConfigParser.RuntimeHeader runtimeHeader, FlashRegistry? flashRegistry)
    {
        _levelDir = levelDir;
        _flashRegistry = flashRegistry;
        // Kept in the field at once, so that Destroy can release the state even if a later step
        // throws. The loader reads _levelDir when a script requires a module, so that is set
        // before.
        var env = _env = new LuaState(CustomLoader);

        var seed = GenerateSessionLuaRandomSeed();
        // The seed can be negative, and the invariant format keeps its minus sign one that Lua can
        // read under any system culture.
        env.Run(FormattableString.Invariant($"math.randomseed({seed})"), "random_seed_init");
        Log.Info($"[LuaRuntime] 本局 Lua 随机种子：{seed}");

        _registry = new TargetRegistry(targetPrefab);
        // CallTargetDeath reads _onTargetDeath when a target dies, so it can be registered before
        // the entry script has defined the callback.
        _registry.SetDeathCallback(CallTargetDeath);
        ScriptGlobals.PublishTargets(env, _registry);
        if (flashRegistry is not null)
        {
            ScriptGlobals.PublishFlash(env, flashRegistry);
            flashRegistry.SetExplodeCallback(CallFlashExplode);
        }

        ScriptGlobals.PublishLog(env);
        InjectConfigAsLuaTable(env, configJson);
        ApplyHeader(runtimeHeader);
        // Runs after all globals and the config are in place, because its top-level code may use
        // them already. The callbacks below are looked up afterwards, since running it is what
        // defines them.
        if (LoadScript(EntryScript) is { } entry)
            env.Run(entry, EntryScript);

        _onInit = env.FindCallback("onInit");
        _onTick = env.FindCallback("onTick");
        _onTargetDeath = env.FindCallback("onTargetDeath");
        _onFlashExplodeFn = env.FindCallback("onFlashExplode");
    }

    public void CallInit() => _onInit?.Call();

    public void CallTick(float dt) => _onTick?.Call(dt);

    public void CallTargetDeath(int id) => _onTargetDeath?.Call(id);

    public void CallFlashExplode(bool dodged, float pauseDuration) => _onFlashExplodeFn?.Call(dodged, pauseDuration);

    public void Tick()
    {
        if (_env is null)
            return;
        _env.ReleaseDroppedCallbacks();
        var spent = _env.SpentSeconds;
        // A frame of 0.1 s with 0.06 s of scripts is past the half; about 30 such frames in a row
        // reach the 3 s limit, and one lighter frame starts the count again.
        _share.Add(Clock.UnscaledDeltaTime, spent - _spentAtLastTick);
        _spentAtLastTick = spent;
    }

    /// <summary>Releases whatever exists, also after an initialisation that failed half way.</summary>
    public void Destroy()
    {
        // Cleared first, so that an event raised during the teardown calls no script. The
        // registries go before the state, because they may hold callbacks into it.
        _onInit = _onTick = _onTargetDeath = _onFlashExplodeFn = null;
        _flashRegistry?.Destroy();
        _flashRegistry = null;
        _registry?.Destroy();
        _registry = null;
        _env?.Dispose();
        _env = null;
    }

    public void Dispose() => Destroy();

    private static int GenerateSessionLuaRandomSeed() => Guid.NewGuid().GetHashCode();

    private static string? LoadScript(string scriptName) =>
        Content.LoadText(CommonScripts + scriptName).OrError($"LuaRuntime: 无法加载 Lua 脚本 '{CommonScripts}{scriptName}'。");

    private static void InjectConfigAsLuaTable(LuaState env, string configJson)
    {
        // Handed over as a global and not pasted into the chunk, so quotes and backslashes in the
        // JSON need no escaping.
        env.SetGlobal("__CONFIG_JSON__", configJson);
        env.Run("config = require('json').decode(__CONFIG_JSON__); __CONFIG_JSON__ = nil", "config_inject");
    }

    private static HurtMode ParseHurtMode(string raw)
    {
        // The comparison is case-sensitive: "Aim" is warned about and becomes Fire.
        if (raw is not ("fire" or "aim"))
            Log.Warn($"未知的 hurtMode: '{raw}'，已回退为 Fire。");
        return raw == "aim" ? HurtMode.Aim : HurtMode.Fire;
    }

    private static LuaState.Module? LoadModule(string path) => Content.LoadTextBytes(path) is { } source ? new($"{path}.lua", source) : null;

    // A level's own module wins over a common one of the same name.
    private LuaState.Module? CustomLoader(string name) =>
        (string.IsNullOrEmpty(_levelDir) ? null : LoadModule($"{_levelDir}/{name}")) ?? LoadModule(CommonScripts + name);

    private void ApplyHeader(LevelConfigParser.RuntimeHeader header)
    {
        HurtMode = ParseHurtMode(header.hurtMode);
        // Zero, a negative number and NaN all fail this test and give 0.1.
        AimCheckInterval = header.aimCheckInterval > 0 ? header.aimCheckInterval : DefaultAimCheckInterval;
        ShowCrosshair = header.showCrosshair;
        if (string.IsNullOrEmpty(header.weapon))
            Log.Warn("config.json 缺少 'weapon' 字段，请显式指定武器。");
        WeaponId = header.weapon;
    }
}

using System.Reflection;
using System.Runtime.CompilerServices;

namespace Halvex;

/// <summary>Does on another thread, while the home page loads, what would otherwise hold up the first match.</summary>
public static class Preloading
{
    /// <summary>The types whose static members are meshes, sprites and sounds. Making them needs no host and no stage.</summary>
    private static readonly Type[] _art =
    [
        typeof(Room), typeof(Armoury), typeof(PistolModel), typeof(RifleModel), typeof(WeaponRig), typeof(TargetTemplates), typeof(GrenadeTemplate),
        typeof(HudSprites), typeof(HudElements), typeof(WidgetViews),
    ];

    public static void Start() => new Thread(() => WarmUp(Run)) { Name = "Preloading", IsBackground = false }.Start();

    /// <summary>
    /// Runs work that only saves time later. Its failure (a library that cannot be mapped under a limit on memory comes as a missing
    /// file) ends nothing: the game does the same work when it first needs it, and the failure is one line.
    /// </summary>
    public static void WarmUp(Action work)
    {
        try
        {
            work();
        }
        catch (Exception exception)
        {
            Log.Warn($"[Preloading] A warm-up failed, so what it prepares is made when it is first needed: {exception.GetType().Name}: {exception.Message}");
        }
    }

    private static void Run()
    {
        foreach (var type in _art)
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);

        // A process that ends while Skia is at work crashes; for the rest it need not wait.
        Thread.CurrentThread.IsBackground = true;
        PrepareMatch();
    }

    /// <summary>What the first match would otherwise do on the player's click.</summary>
    public static void PrepareMatch()
    {
        ReadSampleLevel();
        StartLua();
        LoadCode(typeof(GameScenes).Assembly);
        LoadCode(typeof(Stage).Assembly);
    }

    // The serializer takes far longer over its first document of a type than over any later one. Entering a mode reads its level
    // and writes an analytics event.
    private static void ReadSampleLevel()
    {
        const string Level = """{ "scene": "", "weapon": "", "showCrosshair": true, "flashWarningTime": 1, "playerPosition": [0, 1, 2], "other": [{}] }""";
        LevelConfigLoader.SceneNameIn(Level);
        LevelConfigParser.ParseRuntimeHeader(Level);
        LevelConfigParser.ParseFlashConfig(Level);
        LevelConfigParser.ParsePlayerPosition(Level);
        Json.Write(VekkDBAnalyticsService.LevelProperties(default, null));
    }

    // The first state loads the native library and makes the stubs through which Lua and the game call each other. No game loop runs
    // yet whose clock could time its one line, and that line needs no limit.
    private static void StartLua()
    {
        using var lua = new LuaState(_ => null, clock: static () => 0);
        lua.CreateLibrary("host");
        lua.AddFunction("host", "call", static _ => 0);
        lua.Run("host.call(1, 'a')", "preloading");
    }

    // Even a method that is compiled ahead is linked, and its types are loaded, only when it is first called. Only methods and
    // constructors are asked for, and whether each has a body is read from its flags: every other member, and a method's body with
    // the types of its locals, would be garbage the heap keeps room for, and would load the libraries of code that no match runs.
    private static void LoadCode(Assembly assembly)
    {
        const BindingFlags Own =
            BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var type in assembly.GetTypes().Where(type => !type.ContainsGenericParameters))
        {
            foreach (var method in type.GetMethods(Own).Where(method => !method.ContainsGenericParameters && HasBody(method)))
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            foreach (var constructor in type.GetConstructors(Own).Where(HasBody))
                RuntimeHelpers.PrepareMethod(constructor.MethodHandle);
        }
    }

    /// <summary>Not abstract, not a call into native code and not made by the runtime: a method whose own code can be made ready.</summary>
    internal static bool HasBody(MethodBase method) =>
        !method.IsAbstract
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.CodeTypeMask | MethodImplAttributes.InternalCall)) == MethodImplAttributes.IL;
}

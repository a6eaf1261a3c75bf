/*
 * Runs Lua levels, good and bad, against the game's script interface: what the registries answer,
 * how targets and callbacks behave, and how errors, memory, running time, log volume and
 * configuration are bounded. Play starts a match with a script, LoadLevel stops short of play, and
 * WriteLevel with Enter goes through the game's own screens, which the tests of a stopped level
 * need to follow the way home. Results come back through the script's own log lines,
 * MatchProblems, the crash reports and the tally.
 */
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;

namespace Halvex.Tests;

public sealed class LevelScriptTests : MatchTest
{
    [Fact]
    public void Every_public_operation_of_the_registries_can_be_called_from_a_script_and_from_its_coroutines()
    {
        // Builds one line such as assert(Target.Spawn) for each public method that an exposed type
        // declares itself. A method added to a registry but not bound makes the script fail to
        // load, and so this test.
        var operations = LuaBindingConfig.LuaExposedTypes
            .SelectMany(type => type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            .Select(method => $"assert({method.DeclaringType!.Name.Replace("Registry", "")}.{method.Name})");
        // The first spawn also takes id 1, so the 1 logged for the second shows that Destroy
        // starts the numbering again. A callback set later replaces the one before it and wins
        // over the global onTargetDeath.
        Play($$"""
            {{string.Join('\n', operations)}}
            onInit = coroutine.wrap(function()
              Target:Spawn(5, 5, 5, config.target)
              Target:Destroy()
              local id = Target:Spawn(0, 0, 0, setmetatable({ headBeatScore = 1, bodyBeatScore = 1 }, { __index = config.target }))
              Target:SetPosition(id, 0, 2, 10.5)
              Log.Info(id .. ': ' .. table.concat(Target:GetPosition(id, __LUA_ENV__), ' '))
              Target:SetDeathCallback(function() Log.Info('replaced') end)
              Target:SetDeathCallback(function(dead) Log.Info(math.type(dead) .. ' 死亡') end)
              Flash:SetExplodeCallback(function(dodged, seconds) Log.Info(tostring(dodged) .. ' ' .. seconds) end)
              Flash:SpawnInFrustum()
              Flash:Destroy()
              Log.Info(tostring(Flash:SpawnInFrustum()))
              coroutine.yield()
            end)
            function onTargetDeath() Log.Info('the global') end
            """, """{ "flashBlindDuration": 2 }""", GameMode.FlashDodge);
        Game.Fire();

        Assert.Equal(["1: 0.0 2.0 10.5", "true", "false 2.0", "integer 死亡"], Game.ScriptLines);
        // The options override the hit score with 1 and leave the rest to config.target through
        // __index, so a shot through the centre gives 1 + 50.
        Assert.Equal((1, 0, 51), Tally);
        Assert.Empty(Game.MatchProblems);
    }

    [Fact]
    public void No_argument_of_any_kind_raises_an_error_or_puts_a_target_out_of_bounds()
    {
        // The values pass through table.pack because the list begins with nil: its n counts that
        // entry, where the length operator cannot be relied on. The trap raises an error when it
        // is indexed or turned into text.
        Play("""
            local trap = setmetatable({}, { __index = function() error('trap') end, __tostring = function() error('trap') end })
            local junk = table.pack(nil, true, 1, 1.5, -0.0, 0 / 0, math.huge, 1e300, math.mininteger, 'text', '\0\xff',
              {}, trap, print, coroutine.create(print), __LUA_ENV__)
            function onInit()
              for _, library in ipairs { Target, Flash, Log } do
                for _, operation in pairs(library) do
                  operation()
                  for a = 1, junk.n do
                    Target:Destroy()
                    Target:Spawn(0, 2, 10, config.target)
                    operation(junk[a])
                    operation(library, junk[a], junk[a], junk[a], junk[a])
                    operation(library, 1, junk[a], 2, 10)
                    operation(library, 0, 2, 10, junk[a])
                    operation(library, 0, 2, 10, setmetatable({ showBeatFeedback = true }, { __index = function() return junk[a] end }))
                  end
                end
              end
              Log.Info('survived')
            end
            """, mode: GameMode.FlashDodge);
        // The shot runs whatever the calls above left behind, such as a callback set from one of
        // the odd values.
        Game.Fire();

        // This line is logged last, so no error escaped from any call in the loops. The range
        // below would catch a target moved by a huge or infinite coordinate.
        Assert.Equal("survived", Game.ScriptLines.Last());
        Assert.Empty(Game.CrashReports.Exceptions);
        Assert.All(Game.Targets, target => Assert.InRange(target.Transform.Position.Length(), 0, 20));
    }

    [Fact]
    public void A_target_that_comes_back_for_a_later_spawn_keeps_nothing_of_its_last_life_and_its_old_id_stays_gone()
    {
        // Every death spawns the next target from inside the callback. The options are edits to
        // one config.target table, so the headDamage of 1 set in onInit carries over, and health 3
        // takes three shots. The SetPosition on the first id would move the third target if that
        // id still reached the reused body.
        Play("""
            local first
            function onInit()
              local options = config.target
              options.health, options.headDamage, options.showHealthBar, options.beatColor = 2, 1, true, { 1, 0, 0, 1 }
              first = Target:Spawn(0, 0, 10, options)
              Target:SetHumanoidPose(first, 'Drop')
            end
            function onTargetDeath(dead)
              local options = config.target
              options.health, options.showHealthBar, options.showBeatFeedback = 3, false, false
              local id = Target:Spawn(0, 0, 10, options)
              Target:SetPosition(first, 5, 5, 5)
              Log.Info(dead .. ' ' .. id .. ' ' .. tostring(Target:GetPosition(first, __LUA_ENV__)))
            end
            """, mode: GameMode.HeadShotFire);
        var first = Game.Targets.Single();
        var (body, head) = (BodyOf(first), first.Owner.FindChild("Head")!.Get<MeshRenderer>()!);
        // Read before the first hit, as the colour that the body must show again in its next life.
        var resting = head.Resolve(ShaderProperty.BaseColor);
        var deathsSeenFirst = 0;
        first.OnDeath += _ => deathsSeenFirst++;
        // Gives the Drop pose time to change the body's scale, so that the later comparison with
        // an untouched body means something.
        Game.Advance(1.Seconds());
        KillTheTarget(shots: 2);
        var second = Game.Targets.Single();
        // The second target is spawned while the first is still dying, so the first cannot be
        // reused yet. It comes back one spawn later.
        Assert.NotSame(first, second);
        var standing = BodyOf(second).LocalScale;
        Assert.NotEqual(standing, body.LocalScale);
        KillTheTarget(shots: 3);

        // The third target is the first, put back as it was built and spawned with the options of its own spawn.
        Assert.Same(first, Game.Targets.Single());
        Assert.Equal((3f, 3f, false), (first.CurrentHealth, first.MaxHealth, first.IsDead));
        Assert.Equal((new Vector3(0, 0, 10), standing), (first.Transform.Position, body.LocalScale));
        Assert.Equal(HumanoidPose.Idle, first.Owner.Get<HumanoidPoseDriver>()!.CurrentPose);
        Assert.Equal(resting, head.Resolve(ShaderProperty.BaseColor));
        Assert.False(first.Owner.Get<HealthBarBinder>()!.Enabled || Game.All<WorldHealthBar>().Any());
        Assert.All(first.Owner.GetInChildren<OnBeatFeedBack>(includeInactive: true), flash => Assert.False(flash.Enabled));
        KillTheTarget(shots: 3);

        // The same object dies in its first and third lives, yet the handler added in the first
        // ran once: subscriptions do not outlive a life.
        Assert.Equal(1, deathsSeenFirst);
        Assert.Equal(["1 2 nil", "2 3 nil", "3 4 nil"], Game.ScriptLines);
        Assert.Empty(Game.MatchProblems);

        static Transform BodyOf(Health figure) => figure.Owner.FindChild("Body")!.Transform;

        void KillTheTarget(int shots)
        {
            // Single also checks that just one target stands before every shot.
            for (var shot = 0; shot < shots; shot++)
                Game.ShootAt(Game.Targets.Single().PositionOf("Head"));
        }
    }

    /// <summary>
    /// Each call runs with one live target, id 1 at (0, 2, 10). A coordinate of 1000 is still
    /// accepted and gets id 2, 1000.1 is not. A missing or text coordinate reads as NaN, a refused
    /// move leaves y at 2.0, and 2 ^ 32 + 1 must not wrap round to id 1. An absent id is silent for
    /// SetPosition but named for SetHumanoidPose.
    /// </summary>
    [Theory]
    [InlineData("Target:Spawn(1000, -1000, 0, config.target)", "2", null)]
    [InlineData("Target:Spawn(1000.1, 0, 0, config.target)", "-1", "TargetRegistry: 坐标非法 (1000.1, 0, 0)，拒绝生成。")]
    [InlineData("Target:Spawn(0, '1')", "-1", "TargetRegistry: 坐标非法 (0, NaN, NaN)，拒绝生成。")]
    [InlineData("Target:SetPosition(1, 0, 0 / 0, 0) or Target:GetPosition(1, __LUA_ENV__)[2]", "2.0", "TargetRegistry: SetPosition 坐标非法 (0, NaN, 0)，已忽略。")]
    [InlineData("Target:SetPosition(2, 0, 0 / 0, 0)", "nil", null)]
    [InlineData("Target:GetPosition(1.5, __LUA_ENV__)", "nil", null)]
    [InlineData("Target:GetPosition(2 ^ 32 + 1, __LUA_ENV__)", "nil", null)]
    [InlineData("Target:GetPosition(1)", "nil", "[LuaRuntime] Target:GetPosition takes __LUA_ENV__ after the id.")]
    [InlineData("Target:SetHumanoidPose(9, 'Run')", "nil", "TargetRegistry: SetHumanoidPose 目标 9 不存在。")]
    [InlineData("Target:SetHumanoidPose(1, 'Crouch')", "nil", "TargetRegistry: 未知姿势 'Crouch'，已忽略。")]
    [InlineData("Target:SetDeathCallback(5)", "nil", "[LuaRuntime] Target:SetDeathCallback takes a function or nil.")]
    [InlineData("Flash or __CONFIG_JSON__", "nil", null)]
    public void A_refusal_is_a_neutral_answer_and_at_most_one_line(string call, string answer, string? warning)
    {
        // The inner brackets turn a call that returns nothing into one nil; without them tostring
        // would get no argument and raise an error.
        Game.LoadLevel($"function onInit() Target:Spawn(0, 2, 10, config.target); Log.Info(tostring(({call}))) end", mode: GameMode.HeadShotFire);

        Assert.Equal([answer], Game.ScriptLines);
        Assert.Equal(warning is null ? [] : [warning], Game.MatchProblems);
    }

    [Fact]
    public void A_hundred_targets_are_the_most_and_a_refused_spawn_uses_no_id()
    {
        Play("""
            function onInit()
              for i = 1, 100 do Target:Spawn(0, 2, 10, config.target) end
              Log.Info(Target:Spawn(0, 2, 10, config.target))
            end
            function onTargetDeath() Log.Info(Target:Spawn(0, 2, 10, config.target)) end
            """);
        Game.Fire();

        // The spawn over the limit answers -1. The one made from the death callback gets 101, so
        // the refusal used no number and the dead target had already freed its place.
        Assert.Equal(["-1", "101"], Game.ScriptLines);
        Assert.Equal(["TargetRegistry: 目标数已达上限 100，拒绝生成。"], Game.MatchProblems);
    }

    [Fact]
    public void A_target_that_a_script_removed_cannot_be_shot_in_the_same_frame()
    {
        // The old target leaves the line of fire and the new one stands five units aside. A shot
        // that still hit would mean that the removed target stays in reach until the frame ends.
        Play(TargetAhead() + "function onTick() if not done then done = true; Target:Destroy(); Target:Spawn(5, 2, 10, config.target) end end");

        Game.Fire();

        Assert.Equal((0, 1, 0), Tally);
    }

    [Fact]
    public void An_option_that_cannot_be_read_takes_its_default_with_a_warning()
    {
        Play(TargetAhead("radius = 0 / 0, health = 'many', extraScoreMax = 2.5, showHealthBar = 1, showBeatFeedback = true, beatColor = { 1, 1, 1 }"));
        // The default radius of 0.5 makes a ball one unit across, hence a scale of one.
        Assert.Equal((Vector3.One, 1), (Game.Targets[0].Transform.LocalScale, Game.Targets[0].MaxHealth));
        Game.Fire();

        // A shot through the centre scores 100 instead of 150, because 2.5 is no whole number and
        // the extra falls back to 0.
        Assert.Equal((1, 0, 100), Tally);
        // Each warning is cut down to the key and its default, in the order in which the options
        // are read. The colour has three parts, so its fourth is the one reported.
        Assert.Equal(
            [
                "'radius' (float) 失败，已使用默认值 0.5", "'health' (float) 失败，已使用默认值 1", "'extraScoreMax' (int) 失败，已使用默认值 0",
                "[4] (float) 失败，已使用默认值 1", "'showHealthBar' (bool) 失败，已使用默认值 False",
            ],
            Game.MatchProblems.Select(line => line.Split('。')[0].Replace("TargetRegistry: 读取 ", "")));
    }

    [Fact]
    public void A_score_too_large_to_count_stays_at_the_largest_rather_than_wrapping()
    {
        // A single hit is already too much, 1e9 + 2147483647, and the total must also stay put
        // when more is added to it.
        Play(TargetAhead("health = 100, headBeatScore = 1e9, bodyBeatScore = 1e9, extraScoreMin = 2 ^ 31 - 1, extraScoreMax = 2 ^ 31 - 1"));
        for (var shot = 0; shot < 3; shot++)
        {
            Game.Fire();
            // Waiting a second lets the weapon's cooldown pass, so that all three shots count.
            Game.Advance(1.Seconds());
        }

        Assert.Equal((3, 0, int.MaxValue), Tally);
    }

    [Fact]
    public void A_target_spawned_while_another_is_configured_leaves_the_first_its_own_scoring()
    {
        // Reading headDamage of the outer target runs script code that spawns another one halfway
        // through. If the two shared the values being read, the hit would score by config.target
        // and not the 500 given here.
        Play("""
            function onInit()
              local inner
              Target:Spawn(0, 2, 10, setmetatable({ headBeatScore = 500, bodyBeatScore = 500, extraScoreMin = 0, extraScoreMax = 0 }, { __index = function(_, key)
                if key == 'headDamage' then inner = inner or Target:Spawn(5, 2, 10, config.target) end
                return config.target[key]
              end }))
            end
            """);
        Game.Fire();

        Assert.Equal((1, 0, 500), Tally);
    }

    [Fact]
    public void A_grenade_thrown_from_the_explosion_of_the_last_explodes_in_its_turn()
    {
        // The callback clears the grenade that is exploding and throws a new one in the same call.
        // The flag stops the chain after one, and 2.5 seconds are enough for two warnings of a
        // second.
        Play("""
            function onInit() Flash:SpawnInFrustum() end
            function onFlashExplode()
              Log.Info('boom')
              if not again then again = true; Flash:Destroy(); Log.Info(tostring(Flash:SpawnInFrustum())) end
            end
            """, """{ "flashWarningTime": 1 }""", GameMode.FlashDodge);
        Game.Advance(2.5.Seconds());

        Assert.Equal(["boom", "true", "boom"], Game.ScriptLines);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("1e-9")]
    public void A_target_too_small_to_see_takes_the_default_size_with_a_warning(string radius)
    {
        // None of these sizes is kept: zero, a negative one and one above zero but far too small
        // all become 0.5, which is a scale of one.
        Play($"function onInit() config.target.radius = {radius}; Target:Spawn(0, 2, 10, config.target) end");

        Assert.Equal(Vector3.One, Game.Targets.Single().Transform.LocalScale);
        Assert.StartsWith("TargetRegistry: 读取 'radius' (float) 失败，已使用默认值 0.5。", Assert.Single(Game.MatchProblems));
    }

    [Fact]
    public void An_error_in_a_callback_is_logged_with_its_place_and_the_match_goes_on()
    {
        // Three kinds of failure: an error value that is a table with no text, a recursion that
        // uses up the stack (the addition keeps it from being a tail call), and an error whose
        // text changes at every tick.
        Play("""
            function onInit() Target:Spawn(0, 2, 10, config.target); error({}) end
            function onTargetDeath() local function deeper() return 1 + deeper() end deeper() end
            steps = 0
            function onTick() steps = steps + 1; error('step ' .. steps) end
            """);
        Game.Fire();
        Game.Advance(5.Seconds());

        // The target was spawned before onInit failed and still counts as a normal kill, so a
        // callback's error undoes nothing and ends nothing.
        Assert.Equal((GamePhase.Playing, (1, 0, 150)), (Game.Phase, Tally));
        Assert.Empty(Game.Targets);
        // The tick fails a thousand times but gives one report, since repeats are recognised by
        // their place and not by their text.
        Assert.Collection(
            Game.CrashReports.Exceptions.Select(error => error.Message),
            onInit => Assert.Contains("Levels/GridFire/level.lua:1: in function 'onInit'", onInit),
            onTick => Assert.StartsWith("Levels/GridFire/level.lua:4: step 1\nstack traceback:", onTick),
            onDeath => Assert.Contains("level.lua:2: stack overflow", onDeath));
        // Three first reports and three notices of repetition, which fits one each at 10, 100 and
        // 1000.
        Assert.Equal(6, Game.MatchProblems.Count());
        Assert.Equal("[LuaRuntime] 1000 times so far: Levels/GridFire/level.lua:4: step 1000", Game.MatchProblems.Last());
    }

    [Theory]
    [InlineData("Target:Spawn(0, 2, 10, config.target)\nnothing.here = 1", "Levels/GridFire/level.lua:2: attempt to index a nil value")]
    [InlineData("\n\nend", "Levels/GridFire/level.lua:3:")]
    [InlineData("require('absent')", "module 'absent' not found")]
    public void A_level_that_fails_to_load_says_where_in_one_line_stops_and_its_notice_leads_home(string script, string error)
    {
        Game.WriteLevel(script);
        Game.Enter(GameMode.GridFire);
        Game.Advance(1.Seconds());

        Assert.Null(RuntimeContext.Current);
        Assert.Contains(error, Assert.Single(Game.CrashReports.Exceptions).Message);
        // The log takes the first line of the message; the stack trace stays in the crash report.
        Assert.Equal($"[RuntimeContext] 关卡无法加载：{Game.CrashReports.Exceptions[0].Message.Split('\n')[0]}", Assert.Single(Game.MatchProblems));
        // In the first row a target was spawned before the script failed, and it must be gone with
        // the level.
        Assert.Empty(Game.Targets);
        Assert.Equal((true, false), (Game.IsShown("LevelFailed"), Game.IsShown("Hud")));
        Assert.False(Game.Host.IsMouseCaptured);

        Game.Press(Control.Escape);
        Game.AdvanceUntil(() => Stage.ActiveScene.Name == ShellScenes.Home);
        // Still one line after the way home, so closing a level that had already stopped reports
        // nothing more.
        Assert.Single(Game.MatchProblems);
    }

    /// <summary>
    /// The limit is met while the file loads, in onInit, and where pcall catches the script's own
    /// memory error. In the last row the script tries to carry on, and the level has to stop all
    /// the same.
    /// </summary>
    [Theory]
    [InlineData("local hoard = string.rep('x', 1 << 30)")]
    [InlineData("function onInit() hoard = {} for i = 1, 64 do hoard[i] = string.rep(tostring(i), 1 << 22) end end")]
    [InlineData("""
        function onInit()
          local id, hoard = Target:Spawn(0, 2, 10, config.target), {}
          pcall(function() while true do hoard[#hoard + 1] = ('x'):rep(1 << 20) .. #hoard end end)
          for _ = 1, 1000 do Target:GetPosition(id, __LUA_ENV__) end
        end
        """)]
    public void A_level_that_wants_more_than_its_memory_stops_with_the_notice(string script)
    {
        Game.WriteLevel(script);
        Game.Enter(GameMode.GridFire);
        Game.Advance(1.Seconds());

        Assert.Null(RuntimeContext.Current);
        Assert.Equal("[RuntimeContext] 关卡无法加载：关卡脚本占用内存超过 256 MB。", Assert.Single(Game.MatchProblems));
        Assert.True(Game.IsShown("LevelFailed"));

        Game.Click("LevelFailed/Card/Back");
        Game.AdvanceUntil(() => Stage.ActiveScene.Name == ShellScenes.Home);
    }

    /// <summary>
    /// Here the game is the one that runs the script's metamethods: while reading an option, an
    /// entry of a colour, and the text of an error. The limit has to hold there as well.
    /// </summary>
    [Theory]
    [InlineData("Target:Spawn(0, 2, 10, setmetatable({}, { __index = function() hoard = (hoard or '') .. ('a'):rep(1 << 28) end }))")]
    [InlineData("local options = config.target\noptions.showBeatFeedback, options.beatColor = true, setmetatable({}, { __index = function() return #('a'):rep(1 << 30) end })\nTarget:Spawn(0, 2, 10, options)")]
    [InlineData("error(setmetatable({}, { __tostring = function() return ('a'):rep(1 << 30) end }))")]
    public void Script_code_that_the_game_runs_inside_its_own_calls_keeps_to_the_memory_cap(string call)
    {
        Game.WriteLevel($"function onInit()\n{call}\nend");
        Game.Enter(GameMode.GridFire);
        Game.Advance(1.Seconds());

        Assert.Null(RuntimeContext.Current);
        // Last and not single, because options that could not be read may leave warnings ahead of
        // this line.
        Assert.Equal("[RuntimeContext] 关卡无法加载：关卡脚本占用内存超过 256 MB。", Game.MatchProblems.Last());
    }

    [Fact]
    public void Garbage_does_not_count_against_the_memory_cap()
    {
        // The 150 MB stay in use throughout, while every tick drops two strings of about 64 kB.
        // Ten seconds of that would pass 256 MB if dead strings were counted.
        Play("""
            hoard = ('x'):rep(150 << 20)
            local n = 0
            function onTick() n = n + 1; local garbage = ('y'):rep(1 << 16) .. n end
            """);
        Game.Advance(10.Seconds());

        Assert.Same(Game.Match, RuntimeContext.Current);
        Assert.Empty(Game.MatchProblems);
    }

    /// <summary>
    /// Lua would normally run __gc at a collection or when its state closes. If it did, the first
    /// and third rows would hang in their loops and the second would log a line.
    /// </summary>
    [Theory]
    [InlineData("kept = setmetatable({}, { __gc = function() while true do end end })\nkept = nil\ncollectgarbage()", true)]
    [InlineData("kept = setmetatable({}, { __gc = function() Log.Info('finalized') end })\nkept = nil\ncollectgarbage()", true)]
    [InlineData("kept = setmetatable({}, { __gc = function() while true do end end })\nerror('half way')", false)]
    public void A_finalizer_never_runs_neither_in_play_nor_when_the_level_is_closed(string script, bool isPlayable)
    {
        Game.WriteLevel(script);
        Game.Enter(GameMode.GridFire);
        Game.Advance(1.Seconds());
        Assert.Equal(isPlayable, RuntimeContext.Current is not null);
        if (!isPlayable)
        {
            // Going home leaves the failed level behind, so the third row also covers whatever is
            // still to be closed.
            Game.Press(Control.Escape);
            Game.AdvanceUntil(() => Stage.ActiveScene.Name == ShellScenes.Home);
        }

        Assert.Empty(Game.ScriptLines);
        Assert.Equal(isPlayable ? [] : ["[RuntimeContext] 关卡无法加载：Levels/GridFire/level.lua:2: half way"], Game.MatchProblems);
    }

    [Fact]
    public void An_error_of_any_size_costs_the_game_a_few_kB_of_its_text()
    {
        // An error object with a __name is shown by that name, so the text of this one would be 50
        // MB if it were built in full.
        Play("local meta = { __name = ('x'):rep(50 << 20) }\nfunction onTick() error(setmetatable({}, meta)) end");
        Game.RunFrame();

        Assert.NotEmpty(Game.CrashReports.Exceptions);
        // The limit holds for the report and, with some room for what is put before the text, for
        // each line of the log.
        Assert.All(Game.CrashReports.Exceptions, error => Assert.InRange(error.Message.Length, 1, LuaText.MostBytes));
        Assert.All(Game.LogTexts, line => Assert.InRange(line.Length, 0, Log.LongestLine + 100));
    }

    [Fact]
    public void Print_writes_lines_of_the_log_within_its_budget()
    {
        Play("""
            print('a\0b\27[31m', 1, nil, true)
            print('\n00:00:00.000 ERR forged')
            print(('x'):rep(100 << 20))
            function onTick() print(('y'):rep(10000)) end
            """);
        Game.Advance(20.Seconds());

        var printed = Game.ScriptLines.ToList();
        // Control characters come out as visible codes, while tabs and line breaks stay. The
        // second text begins with a line break and looks like an entry of its own, but remains
        // part of the one that print wrote.
        Assert.Equal(["a\\x00b\\x1B[31m\t1\tnil\ttrue", "\n00:00:00.000 ERR forged"], printed[..2]);
        // A text of 100 MB is cut at the longest line, with up to 40 characters more.
        Assert.InRange(printed[2].Length, Log.LongestLine, Log.LongestLine + 40);
        // Twenty seconds can touch three windows of the budget. Each may go over by a few lines.
        Assert.InRange(Game.LogBytes, 0, 3 * (LineBudget.BytesPerWindow + (3 * Log.LongestLine)));
    }

    /// <summary>
    /// Loading has 3 seconds and a callback 1. The rows hide the time in coroutines, behind pcall,
    /// in an error handler and in a metamethod, and then inside single library calls such as a
    /// pattern search, a sort or a huge table.move, where no line of the script goes by. The place
    /// named is still the script's own line.
    /// </summary>
    [Theory]
    [InlineData("GridFire", "\n\nwhile true do end", "3 秒，已停止：Levels/GridFire/level.lua:3")]
    [InlineData("GridFire", "function onInit()\n  while true do end\nend", "1 秒，已停止：Levels/GridFire/level.lua:2")]
    [InlineData("GridFire", "local t = 0\nfunction onTick(dt) t = t + dt; while t > 3 do end end", "1 秒，已停止：Levels/GridFire/level.lua:2")]
    [InlineData("GridFire", "function onInit() Target:Spawn(0, 2, 10, config.target) end\nfunction onTargetDeath() while true do end end", "level.lua:2")]
    [InlineData("FlashDodge", "function onInit() Flash:SpawnInFrustum() end\nfunction onFlashExplode() while true do end end", "level.lua:2")]
    [InlineData("GridFire", "function onInit() coroutine.wrap(function() while true do end end)() end", "level.lua:1")]
    [InlineData("GridFire", "function onInit() coroutine.wrap(function() while true do coroutine.resume(coroutine.create(function() while true do end end)) end end)() end", "level.lua:1")]
    [InlineData("GridFire", "function onInit()\n  while true do pcall(function() while true do end end) end\nend", "level.lua:2")]
    [InlineData("GridFire", "function onInit() xpcall(function() while true do end end, function() while true do end end) end", "level.lua:1")]
    [InlineData("GridFire", "function onInit() local t = setmetatable({}, { __index = function() while true do end end }); Target:Spawn(0, 2, 10, t) end", "level.lua:1", false)]
    [InlineData("GridFire", "local s = ('x'):rep(1 << 23)\nfunction onInit()\n  while true do s:find('[y]') end\nend", "1 秒，已停止：Levels/GridFire/level.lua:3")]
    [InlineData("GridFire", "local s = ('x'):rep(1 << 20)\nfunction onInit()\n  while true do s:upper() end\nend", "level.lua:3")]
    [InlineData("GridFire", "function onInit()\n  local found = (('a'):rep(20000)):find('.-.-.-b')\nend", "level.lua:2")]
    [InlineData("GridFire", "function onInit()\n  local replaced = (('a'):rep(20000)):gsub('(a*)*b', '')\nend", "level.lua:2")]
    [InlineData("GridFire", "local t = { 1 }\nwhile #t < 5e6 do table.move(t, 1, #t, #t + 1) end\nfunction onInit()\n  table.sort(t)\nend", "level.lua:4")]
    [InlineData("GridFire", "function onInit()\n  table.move({}, 1, 1 << 50, 2)\nend", "level.lua:2")]
    [InlineData("GridFire", "function onInit()\n  table.insert(setmetatable({}, { __len = function() return 1 << 50 end }), 1, 'x')\nend", "level.lua:2")]
    public void A_script_that_runs_past_its_time_stops_the_level_says_where_and_its_notice_leads_home(string mode, string script, string place, bool isAlone = true)
    {
        // The loop reads the clock, and a real clock moves on while it does.
        Game.Host.TimePerReading = 0.001;
        var drill = Enum.Parse<GameMode>(mode);
        Game.WriteLevel(script, mode: drill);
        Game.Enter(drill);
        if (Game.IsShown("Continue"))
            Game.Tap("Continue");
        // Long enough for play to begin, for a grenade to explode and for the row that waits until
        // t is over 3. The shot after it sets off the row that loops in onTargetDeath.
        Game.Advance(4.Seconds());
        Game.Fire();
        Game.Advance(5.Seconds());

        // The options that a stopped script still owed are read as defaults, each with its warning, before the level stops.
        var problems = Game.MatchProblems.ToList();
        // In the row that loops while its options are read, eleven of them fall back to defaults
        // with a warning, and the stop makes the twelfth line.
        Assert.Equal(isAlone ? 1 : 12, problems.Count);
        // The wildcard takes up the time limit in rows that give just a place; rows that begin
        // with the seconds check the limit too.
        Assert.Matches($"^\\[RuntimeContext\\] 关卡无法加载：关卡脚本运行超过 .*{Regex.Escape(place)}$", problems[^1]);
        Assert.Null(RuntimeContext.Current);
        Assert.Equal((true, false), (Game.IsShown("LevelFailed"), Game.IsShown("Hud")));

        Game.Press(Control.Escape);
        Game.AdvanceUntil(() => Stage.ActiveScene.Name == ShellScenes.Home);
        Assert.Equal(problems, Game.MatchProblems);
    }

    [Fact]
    public void A_quit_interrupts_a_script_that_runs_without_waiting_for_its_time()
    {
        Game.Host.TimePerReading = 0.001;
        Game.WriteLevel("function onInit() while true do end end");
        Game.Launch();
        Game.Host.Quit();
        // The quit comes before the level is entered, so its script starts while the game is
        // already closing.
        var asked = Game.Host.Now;
        Game.Enter(GameMode.GridFire);

        // The span is below the 1 second that a callback may take, so the quit ended the loop and
        // not the time limit.
        Assert.InRange(Game.Host.Now - asked, 0.1, 0.5);
        Assert.Equal("[RuntimeContext] 关卡无法加载：游戏正在退出，关卡脚本已中断：Levels/GridFire/level.lua:1", Assert.Single(Game.MatchProblems));
    }

    [Fact]
    public void Errors_of_ever_new_places_get_the_budget_of_their_source_in_the_log_and_the_crash_reports()
    {
        // Every tick loads a chunk under a new name, so no error repeats a place and repeats
        // cannot be folded together. What holds the volume down is the budget of their common
        // source.
        Play("""
            local n = 0
            function onTick() n = n + 1; load('error("tick ' .. n .. '")', '=chunk' .. n)() end
            """);
        Game.Advance(6.Seconds());
        var logged = Game.MatchProblems.Count();
        Assert.InRange(logged, 2, 300);
        // An error kept out of the log is kept out of the crash reports too, so the two counts
        // agree.
        Assert.Equal(logged, Game.CrashReports.Exceptions.Count);

        Game.Advance(5.Seconds());
        // The next window opens with a line that says how many were left out, so it stands right
        // after those logged in the first.
        Assert.Matches(@"^Halvex\.LuaScriptException 另有 \d{3,} 行日志过于频繁，未记录。$", Game.MatchProblems.ElementAt(logged));
        // That notice is the one line with no exception behind it.
        Assert.Equal(Game.MatchProblems.Count() - 1, Game.CrashReports.Exceptions.Count);
        // Two windows of the budget, the second opened by the error that crossed into it.
        Assert.InRange(Game.LogBytes, 0, 2 * (LineBudget.BytesPerWindow + (3 * Log.LongestLine)));
        Assert.Equal(GamePhase.Playing, Game.Phase);
    }

    [Fact]
    public void A_level_that_asks_for_a_thousand_targets_a_tick_costs_the_log_a_few_kB_a_second()
    {
        Play("function onTick() for i = 1, 1000 do Target:Spawn(0, 2, 10, config.target) end end");
        Game.Advance(31.Seconds());

        // The registry is full from the first tick, so nearly all the calls after it are refusals
        // that would each want a line.
        Assert.Equal(TargetRegistry.MaxTargets, Game.Targets.Count);
        // In 31 seconds three windows have ended and a fourth has begun; a window's notice comes
        // once it is over.
        Assert.Equal(3, Game.MatchProblems.Count(line => line.StartsWith("TargetRegistry 另有 ", StringComparison.Ordinal)));
        // About 2 kB a second: the budget of the four windows begun.
        var refusals = Game.LogTexts.Where(line => line.StartsWith("TargetRegistry", StringComparison.Ordinal));
        Assert.InRange(refusals.Sum(line => Encoding.UTF8.GetByteCount(line)), 0, 4 * (LineBudget.BytesPerWindow + 100));
    }

    [Fact]
    public void A_runtime_whose_initialisation_failed_still_removes_its_targets_and_closes_its_state()
    {
        // The entry script is replaced and not the level, so the failure falls inside Initialize.
        // The finalizer would spawn a new target while the state closes, if it ran.
        Game.WriteContent("Lua/Scripts/entry.lua", """
            Target:Spawn(0, 2, 10, config.target)
            kept = setmetatable({}, { __gc = function() Target:Spawn(0, 2, 10, config.target) end })
            error('half way')
            """);
        var (runtime, config) = (new LuaRuntime(), LevelConfigLoader.LoadRawJson(GameMode.GridFire)!);
        Assert.Throws<LuaScriptException>(() =>
            runtime.Initialize(TargetTemplates.For(GameMode.GridFire), config, null, LevelConfigParser.ParseRuntimeHeader(config), null));
        // The failed Initialize leaves its target in the scene. Whoever called it must still call
        // Destroy.
        Assert.Single(Game.Targets);

        runtime.Destroy();
        Game.RunFrame();

        Assert.Empty(Stage.Roots);
    }

    [Fact]
    public void Scripts_reach_nothing_outside_the_content_folder()
    {
        var outside = Path.Combine(Game.Host.DataFolder, "secret");
        File.WriteAllText($"{outside}.lua", "Log.Info('escaped')");
        // A file that begins with the escape character and Lua is taken for precompiled code, and
        // require must refuse it.
        Game.WriteContent("Lua/Scripts/binary.lua", "\u001bLuaT");
        // The script points package.path at the folder with the file outside, then asks for it by
        // plain name, by relative paths with either slash, by full path and with a zero byte. The
        // closing lines check that useful things still work: load sees the level's globals, or an
        // environment of its own.
        Game.LoadLevel($$"""
            package.path, package.cpath = [[{{Game.Host.DataFolder}}/?.lua]], '/usr/lib/?.so'
            for _, name in ipairs { 'secret', '../../../secret', '..\\..\\..\\secret', [[{{outside}}]], 'secret\0', 'io', 'binary', ('x'):rep(5000) } do
              assert(not pcall(require, name), name)
            end
            assert(not (io or dofile or loadfile or package.loadlib or package.searchpath or package.searchers[3]))
            assert(not (require('os').execute or os.exit or os.remove or os.getenv or require('debug').getregistry))
            assert(not load(string.dump(function() end), 'bytecode', 'b'))
            Log.Info(load('return config.weapon')() .. load('return x', 'own', 't', { x = 1 })())
            """);

        Assert.Empty(Game.MatchProblems);
        // The text of the file outside is absent, and the two loaded chunks give the weapon's name
        // followed by 1.
        Assert.Equal(["pistol1"], Game.ScriptLines);
    }

    [Fact]
    public void A_level_overrides_common_modules_and_its_callbacks_are_read_once()
    {
        Game.WriteContent("Lua/Scripts/both.lua", "return 'common'");
        Game.WriteContent("Levels/GridFire/both.lua", "return 'own'");
        // The extra brackets keep just the first of the values that require returns. The metatable
        // makes any read of an undefined global an error, so looking for a callback that the level
        // does not define must not set it off.
        Play("""
            function onInit() Log.Info((require('both'))); function onTick() Log.Info('too late') end end
            setmetatable(_G, { __index = function(_, name) error('undefined: ' .. name) end })
            """);
        Game.Advance(1.Seconds());

        // The onTick defined inside onInit is not called: the callbacks had been read by then.
        Assert.Equal(["own"], Game.ScriptLines);
        Assert.Empty(Game.MatchProblems);
    }

    /// <summary>
    /// Names are matched by case, so AIM and Pistol are unknown. Each row ends with a weapon that
    /// fires and a full 150 for the centre shot.
    /// </summary>
    [Theory]
    [InlineData("""{ "hurtMode": "AIM" }""", "未知的 hurtMode: 'AIM'，已回退为 Fire。")]
    [InlineData("""{ "weapon": "Pistol" }""", "未找到 WeaponProfile: 'Pistol'，请检查 config.json 和 WeaponProfile 资产。")]
    [InlineData("""{ "weapon": null }""", "config.json 缺少 'weapon' 字段，请显式指定武器。")]
    [InlineData("""{ "aimCheckInterval": "fast" }""", "config.json 的 'aimCheckInterval' 类型不对（String），已使用默认值。")]
    [InlineData("""{ "showCrosshair": 1 }""", "config.json 的 'showCrosshair' 类型不对（Number），已使用默认值。")]
    public void A_wrong_configuration_is_named_and_the_level_can_still_be_played(string configChanges, string warning)
    {
        Play(TargetAhead(), configChanges);
        // The shot proves that the fallback is usable in play, beyond the warning.
        Game.Fire();

        Assert.Equal(warning, Game.MatchProblems.First());
        Assert.Equal((1, 0, 150), Tally);
    }

    [Fact]
    public void A_header_key_of_the_wrong_type_takes_its_default_with_one_warning_and_the_match_has_its_hud()
    {
        Play(TargetAhead(), """{ "weapon": 5, "hurtMode": ["aim"] }""");

        Assert.Same(Game.Match, RuntimeContext.Current);
        Assert.True(Game.IsShown("Hud"));
        Assert.Equal((HurtMode.Fire, ""), (Game.Match.LuaRuntime!.HurtMode, Game.Match.LuaRuntime!.WeaponId));
        // Counting by key allows other warnings beside these, such as one that follows from having
        // no weapon name.
        Assert.Single(Game.MatchProblems, line => line.Contains("'weapon' 类型不对", StringComparison.Ordinal));
        Assert.Single(Game.MatchProblems, line => line.Contains("'hurtMode' 类型不对", StringComparison.Ordinal));
    }

    [Fact]
    public void Values_out_of_range_fall_back_silently()
    {
        Game.LoadLevel("", """{ "aimCheckInterval": -1, "playerPosition": [5, 5] }""");

        // An interval of -1 becomes 0.1. A position of two numbers is dropped for the origin, and
        // the eye stands 1.7 above it.
        Assert.Equal((0.1f, new Vector3(0, 1.7f, 0)), (Game.Match.LuaRuntime!.AimCheckInterval, Game.Eye.Position));
        // The warning time is not given and reads 0.8, the negative duration becomes 3.5, but the
        // negative score is kept: a dodge may cost points.
        Assert.Equal(new("", new(0.8f, 3.5f, -5)), LevelConfigParser.ParseFlashConfig("""{ "flashBlindDuration": -1, "flashDodgeScore": -5 }"""));
        Assert.Empty(Game.MatchProblems);
    }
}

namespace Halvex.Tests;

/// <summary>A fresh game for each test.</summary>
public abstract class MatchTest : IDisposable
{
    protected TestGame Game { get; } = new();

    protected IAppSettingStore Settings => Game.Match.AppSettingStore!;

    protected (int Hits, int Misses, int Score) Tally => (Game.Board.HitCount, Game.Board.MissCount, Game.Board.Score);

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Loads a level of the test's own and returns once damage can be dealt.</summary>
    protected void Play(string script, string configChanges = "{}", GameMode mode = GameMode.GridFire)
    {
        Game.LoadLevel(script, configChanges, mode);
        Game.StartMatch();
    }

    /// <summary>A script that puts one target 10 ahead of the player, with some of the mode's spawn options changed.</summary>
    protected static string TargetAhead(string options = "") => $$"""
        function onInit()
          for key, value in pairs({ {{options}} }) do config.target[key] = value end
          Target:Spawn(0, 2, 10, config.target)
        end

        """;
}

namespace Halvex.Tests;

/// <summary>Plays the drills that ship with the game.</summary>
public static class DrillPlay
{
    private const string Entry = "Lua/Scripts/entry.lua";

    extension(TestGame game)
    {
        /// <summary>Loads a drill with all its chance fixed, so that the same seed gives the same match.</summary>
        public void LoadDrill(GameMode mode, int seed = 1)
        {
            game.Host.Random = new Random(seed);
            game.WriteContent(Entry, $"math.randomseed({seed}) {File.ReadAllText(Repository.PathOf($"content/{Entry}"))}");
            game.LoadAlone(mode);
        }

        public void StartDrill(GameMode mode, int seed = 1)
        {
            game.LoadDrill(mode, seed);
            game.StartMatch();
        }

        /// <summary>Repeats a step, which must run a frame, until the time is up.</summary>
        public void PlayToTheEnd(Action step)
        {
            for (var latest = game.Host.Now + 61; game.Phase == GamePhase.Playing; step())
                Assert.True(game.Host.Now < latest, "The match does not end.");
        }
    }

    /// <summary>A figure's head or body; a sphere is its own.</summary>
    public static Vector3 PositionOf(this Health target, string part) => (target.Owner.FindChild(part) ?? target.Owner).Transform.Position;
}

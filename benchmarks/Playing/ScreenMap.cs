namespace Halvex.Benchmarks;

/// <summary>Where things are in a window of the default size, as a headless game lays them out.</summary>
/// <param name="Cards">Each mode's card on the home page.</param>
/// <param name="Exits">Each mode's way out.</param>
/// <param name="CardPicture">A point in the picture of the first card.</param>
internal sealed record ScreenMap(Dictionary<GameMode, Vector2> Cards, Dictionary<GameMode, Vector2> Exits, Vector2 CardPicture)
{
    public static ScreenMap OfDefaultWindow => field ??= Survey();

    private static ScreenMap Survey()
    {
        using var game = new TestGame();
        game.Launch();
        var modes = Enum.GetValues<GameMode>();
        var cards = modes.ToDictionary(mode => mode, mode => game.PointOnPage($"#mode-{mode}"));
        var picture = game.PointOnPage(".card .picture", across: 0.05f);
        return new ScreenMap(cards, modes.ToDictionary(mode => mode, ExitOf), picture);

        Vector2 ExitOf(GameMode mode)
        {
            game.LoadAlone(mode);
            return game.PointOf(mode == GameMode.CustomUI ? "Leave" : "Exit");
        }
    }
}

namespace Halvex.Tests;

/// <summary>Draws from a seeded <see cref="Random"/>.</summary>
internal static class Chance
{
    extension(Random random)
    {
        public bool OneIn(int times) => random.Next(times) == 0;

        public T OneOf<T>(params IReadOnlyList<T> choices) => choices[random.Next(choices.Count)];

        public Vector2 PointIn(Vector2 size) => size * new Vector2(random.NextSingle(), random.NextSingle());

        /// <summary>In any direction, and as likely a twitch as a sweep.</summary>
        public Vector2 Stroke() => (random.PointIn(new Vector2(2)) - Vector2.One) * random.OneOf(0, 3, 40, 300, 3000);
    }
}

using Microsoft.Extensions.Configuration;

namespace Halvex.LoopbackBackend;

/// <summary>
/// Runs the backend by hand, on the game's development port unless <c>--urls</c> or <c>ASPNETCORE_URLS</c> names others.
/// It can be told to be slow, silent or oddly typed on some endpoints; an argument that is not an option, before or after them, names a
/// folder to serve as pages.
/// </summary>
internal static class Program
{
    private const int DevelopmentPort = 5080;

    private static readonly Dictionary<string, string> _endpoints = new()
    {
        ["login"] = Endpoints.Login,
        ["match-id"] = Endpoints.CreateMatchId,
        ["upload"] = Endpoints.Upload,
        ["probe"] = Endpoints.Probe,
    };

    private static int Main(string[] args)
    {
        try
        {
            var arguments = LaunchArguments.Parse(args);
            var options = new ConfigurationBuilder().AddEnvironmentVariables("ASPNETCORE_").AddInMemoryCollection(arguments.Options).Build();
            using var backend = new BackendServer(DevelopmentPort, options["urls"]) { PageFolder = arguments.PageFolder };
            Misbehave(backend, options);
            backend.Answered += (request, status) => Console.WriteLine($"{status} {request.Method} {request.Path}");
            Console.WriteLine($"Listening on {backend.Url}; Ctrl+C stops. To sign in against it:");
            Console.WriteLine("  ./play --config tests/Halvex.LoopbackBackend/example-config.json");
            backend.WaitForShutdown();
            return 0;
        }
        catch (Exception exception) when (exception is IOException or FormatException or InvalidOperationException)
        {
            Console.Error.WriteLine(exception.Message);
            return 1;
        }
    }

    /// <summary>--silent upload, --slow upload=12 and --odd upload; each takes a list, such as match-id,upload.</summary>
    private static void Misbehave(BackendServer backend, IConfiguration options)
    {
        foreach (var name in List(options["silent"]))
            backend.Fail(PathOf(name), Answer.Silence);
        foreach (var name in List(options["odd"]))
            backend.TypeOddly(PathOf(name));
        foreach (var item in List(options["slow"]))
        {
            var (name, seconds) = item.Split('=') is [var endpoint, var text] && double.TryParse(text, out var value) && value >= 0
                ? (endpoint, value)
                : throw new FormatException($"'--slow {item}' wants an endpoint and seconds, such as upload=12.");
            backend.Slow(PathOf(name), TimeSpan.FromSeconds(seconds));
        }
    }

    private static string[] List(string? text) => text?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? [];

    private static string PathOf(string name) => _endpoints.GetValueOrDefault(name)
        ?? throw new FormatException($"There is no endpoint '{name}'. Choose one of: {string.Join(", ", _endpoints.Keys)}.");
}

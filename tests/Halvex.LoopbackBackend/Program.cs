namespace Halvex.LoopbackBackend;

/// <summary>Runs the backend by hand on the game's development port. An optional argument names a folder to serve as pages.</summary>
internal static class Program
{
    private const int DevelopmentPort = 5080;

    private static int Main(string[] args)
    {
        try
        {
            using var backend = new BackendServer(DevelopmentPort) { PageFolder = args.FirstOrDefault() };
            backend.Answered += (request, status) => Console.WriteLine($"{status} {request.Method} {request.Path}");
            Console.WriteLine($"Listening on {backend.Url}; Ctrl+C stops. To sign in against it:");
            Console.WriteLine("  ./play --config tests/Halvex.LoopbackBackend/example-config.json");
            backend.WaitForShutdown();
            return 0;
        }
        catch (IOException exception)
        {
            Console.Error.WriteLine(exception.Message);
            return 1;
        }
    }
}

using System.Globalization;
using System.Text.Json;
using Halvex.LoopbackBackend;
using Xunit.Abstractions;

namespace Halvex.Desktop.Tests;

/// <summary>Kills the real program while its home page changes a setting without pause. QUELLIX_KILLS=100 asks for more kills.</summary>
public sealed class KilledWhileSavingTests(ITestOutputHelper output)
{
    private const string Found = "quellix://found?value=";
    private const string Update = "quellix://updateSetting?key=Fov&value=";

    // Tells the log which value the game started with, and counts on from there.
    private const string RestlessPage = $$"""
        <script>
          window.onNativeSettingsLoaded = ({ Fov }) => {
            window.onNativeSettingsLoaded = null;
            nativeHost.postMessage('{{Found}}' + Fov);
            setInterval(() => {
              for (let i = 0; i < 64; i++)
                nativeHost.postMessage('{{Update}}' + (Fov = Fov % 150 + 1));
            }, 0);
          };
        </script>
        """;

    [Fact]
    public void The_file_is_the_old_one_or_the_new_one_and_the_next_start_reads_it()
    {
        var wantedKills = Number(Environment.GetEnvironmentVariable("QUELLIX_KILLS") ?? "3");
        using var backend = new BackendServer();
        var config = JsonSerializer.Serialize(new
        {
            pelko = new { clientId = "id", clientToken = "token", releaseServerUrl = backend.Url, posterActivityUrl = $"{backend.Url}/restless.html" },
        });
        using var game = new HeadlessGame(GameScenes.Catalog(DeploymentConfig.Parse(config)));
        var folder = backend.PageFolder = game.Host.DataFolder;
        var file = Path.Combine(folder, AppSettingStore.SettingFileName);
        SignIn(game);
        File.WriteAllText(Path.Combine(folder, "restless.html"), RestlessPage);
        File.WriteAllText(Path.Combine(folder, "config.json"), config);

        var (kills, killsAmidWriting, stored) = (0, 0, new AppSetting().Fov);
        for (; kills < wantedKills || killsAmidWriting == 0; kills++)
        {
            Assert.True(kills < wantedKills + 30, "No kill has come while the file was being written.");
            using var program = new RunningProgram($"--config \"{folder}/config.json\" --data-dir \"{folder}\"");
            program.WaitForLog(Update, times: 2);

            // Saves come a few times a second, so every other kill waits for one to begin.
            if (kills % 2 == 0)
                Thread.Sleep(Random.Shared.Next(200));
            else
                SpinWait.SpinUntil(() => File.Exists($"{file}.tmp"), TimeSpan.FromSeconds(5));
            program.Signal("KILL");
            program.WaitForExit();

            Assert.Equal([stored], ValuesIn(program, Found));
            // Whole, and one that the game meant to keep: the one before, or a value that the page sent since.
            var text = File.ReadAllText(file);
            var kept = Json.Read<AppSetting>(text)!;
            Assert.Equal(Json.Write(kept, indented: true), text);
            Assert.Contains(kept.Fov, ValuesIn(program, Update).Append(stored));
            stored = kept.Fov;
            killsAmidWriting += File.Exists($"{file}.tmp") ? 1 : 0;
        }

        output.WriteLine($"{killsAmidWriting} of {kills} kills came while the file was being written.");
    }

    /// <summary>Only a signed-in player gets a remote home page; the program then signs in by itself, from the same data folder.</summary>
    internal static void SignIn(HeadlessGame game)
    {
        game.Host.WebEngine = null;
        game.Load(GameScenes.First);
        game.AdvanceUntil(() => game.IsShown("LoginButton"));
        game.Click("LoginButton");
        game.Click("SignInSheet/Confirm");
        game.AdvanceUntil(() => Stage.ActiveScene.Name == ShellScenes.Home);
    }

    private static IEnumerable<float> ValuesIn(RunningProgram program, string message) =>
        program.Log.Select(line => line.Split(message)).Where(parts => parts.Length == 2).Select(parts => (float)Number(parts[1]));

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}

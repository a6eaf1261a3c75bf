namespace Halvex.WebView.Tests;

public sealed class RehearsalTests
{
    // A stage that fails goes unseen but for the time that the first page then takes.
    [Fact]
    public async Task Every_stage_of_the_rehearsal_runs_to_its_end() => await Rehearsal.Run().WaitAsync(TimeSpan.FromMinutes(1));
}

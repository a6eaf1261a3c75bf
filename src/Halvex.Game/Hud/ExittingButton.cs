/*
 * Starts an asynchronous exit from the game mode on a click, and ignores further clicks once one
 * has begun.
 */
namespace Halvex;

/// <summary>Leaves the game mode, once however often it is clicked.</summary>
public sealed class ExittingButton() : OwnButtonListener("ExittingButton requires a Button component")
{
    private bool _isExiting;

    protected override void OnClick() => ExitAsync().Forget();

    private async Task ExitAsync()
    {
        if (_isExiting)
            return;
        if ((AppRoot.Current?.GameSceneSwitchService).OrWarn("ExittingButton: AppRoot 或 GameModeService 为空，无法退出任务。") is not { } scenes)
            return;
        // Set before the await, so a click during the exit returns early. A missing service
        // returns above, which leaves a later click free to try.
        _isExiting = true;
        await scenes.ExitCurGameMode();
    }
}

namespace Halvex.Pelko;

/// <summary>The platform's sign-in sheet. It lies over the game until the player confirms or cancels.</summary>
internal sealed class SignInSheet : Component
{
    // Answered after this frame's updates, so that the touch which closes the sheet cannot also press what lies beneath it.
    private readonly TaskCompletionSource _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Completes when the player confirms; ends cancelled when the sheet closes in any other way.</summary>
    public static Task AskAsync(string accountName)
    {
        var sheet = new SignInSheet();
        Stage.Build(() => SignInSheetView.Build(accountName, sheet.Confirm, sheet.Cancel).Add(sheet));
        return sheet._answer.Task;
    }

    protected override void OnDestroy() => _answer.TrySetCanceled();

    private void Confirm()
    {
        _answer.TrySetResult();
        Owner.Destroy();
    }

    private void Cancel()
    {
        _answer.TrySetCanceled();
        Owner.Destroy();
    }
}

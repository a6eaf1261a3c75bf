namespace Halvex.Pelko;

/// <summary>The SDK's login module.</summary>
public sealed class PelkoLogin
{
    private static readonly PerLoop<PelkoLogin> _instance = new(() => new PelkoLogin());

    private readonly LocalPlatform _platform = LocalPlatform.Current;
    private LocalAccount? _account;

    private PelkoLogin()
    {
    }

    public static PelkoLogin Instance => _instance.Value;

    private LocalAccount Account
    {
        get => _account ??= LocalAccount.Load() ?? LocalAccount.Create();
        set => (_account = value).Save();
    }

    /// <summary>Shows the sign-in sheet. The task ends cancelled when the player declines.</summary>
    public async Task<PelkoAccount?> LoginWithScopes(string[] scopes)
    {
        _platform.RequireStarted();
        await SignInSheet.AskAsync(Account.Name);
        Account = Account.SignedIn(scopes);
        return Account.ToPelkoAccount();
    }

    /// <summary>The account that is signed in on this computer, or null.</summary>
    public Task<PelkoAccount?> GetCurrentVekkAccount()
    {
        _platform.RequireStarted();
        return Task.FromResult(Account.ToPelkoAccount());
    }

    public void Logout()
    {
        if (Account.Session is not null)
            Account = Account with { Session = null };
    }
}

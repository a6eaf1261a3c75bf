namespace Halvex;

/// <summary>Signs the player in on the platform and exchanges its access token for the backend's game token.</summary>
public class PelkoAuthService : IAuthService
{
    public const string GameTokenKey = "quellix_game_token";
    public const string ExpiredAtKey = "quellix_token_expired_at";

    private const string LoginPath = "/api/auth/v1/login";
    private const double LoginTimeLimitSeconds = 15;

    private readonly string _baseUrl;
    private readonly PelkoConfig? _config;
    private PelkoAccount? _currentAccount;
    private long _expiredAt;
    private bool _isInitialized;

    public PelkoAuthService(PelkoConfig? config)
    {
        _config = config;
        Secrets.Register(config?.clientToken);
        _baseUrl = ApiRequestExecutor.NormalizeBaseUrl(config?.ServerUrl, PelkoConfig.DevelopmentEndpoint);
        if (config is null)
            Log.Warn("[Pelko] PelkoConfig 为空，跳过 SDK 初始化");
        else
            InitializeVekkSDK(config);
    }

    /// <summary>Null while the compliance module is off or the SDK is not initialised.</summary>
    public IAntiAddictionService? AntiAddiction { get; set; }

    public string? GameToken
    {
        get;
        private set
        {
            Secrets.Register(value);
            field = value;
        }
    }

    public string? AccessToken => _currentAccount?.accessToken?.kid;

    public bool IsLogin() => _currentAccount?.accessToken is not null;

    public PelkoAccount? GetCurrentAccount() => _currentAccount;

    public string? GetOpenId() => _currentAccount?.openId;

    public string? GetUnionId() => _currentAccount?.unionId;

    public string? GetUserName() => _currentAccount?.name;

    public string? GetAvatarUrl() => _currentAccount?.avatar;

    public async Task<bool> TryAutoLoginAsync()
    {
        if (!_isInitialized)
            return false;

        try
        {
            (GameToken, _expiredAt) = (StoredGameToken.Token, StoredGameToken.ExpiredAt);
            if (GameToken.Length > 0 && Clock.UtcNow.ToUnixTimeSeconds() < _expiredAt)
            {
                _currentAccount = Known(await PelkoLogin.Instance.GetCurrentVekkAccount());
                if (_currentAccount is not null)
                {
                    Log.Info($"[Pelko] 自动登录成功，用户: {_currentAccount.name}");
                    return true;
                }
            }

            _currentAccount = Known(await PelkoLogin.Instance.GetCurrentVekkAccount());
            return await LoginToBackendAsync(_currentAccount);
        }
        catch (Exception exception)
        {
            Log.Error($"[Pelko] 自动登录失败: {exception.Message}");
            return false;
        }
    }

    /// <summary>The platform asks the player itself, so both arguments are ignored. A refused exchange leaves the player without a game token.</summary>
    public async Task LoginAsync(string? user, string? pwd)
    {
        if (!_isInitialized && _config is not null)
            InitializeVekkSDK(_config);
        if (!_isInitialized)
            throw new InvalidOperationException("Pelko SDK not initialized");

        try
        {
            _currentAccount = Known(await PelkoLogin.Instance.LoginWithScopes(["public_profile"]))
                ?? throw new InvalidOperationException("The platform answered without an account.");
            Log.Info($"[Pelko] 登录成功，用户: {_currentAccount.name}");

            // An earlier token may be another account's, and this player's results must not go up under it.
            DropGameToken();
            await LoginToBackendAsync(_currentAccount);
        }
        catch (OperationCanceledException)
        {
            Log.Info("[Pelko] 用户取消登录");
            throw;
        }
        catch (Exception exception)
        {
            Log.Error($"[Pelko] 登录失败: {exception.Message}");
            throw;
        }
    }

    public Task LogoutAsync()
    {
        PelkoLogin.Instance.Logout();
        _currentAccount = null;
        DropGameToken();
        Log.Info("[Pelko] 已登出");
        return Task.CompletedTask;
    }

    private void InitializeVekkSDK(PelkoConfig config)
    {
        if (string.IsNullOrEmpty(config.clientId) || string.IsNullOrEmpty(config.clientToken))
        {
            Log.Error(string.IsNullOrEmpty(config.clientId) ? "[Pelko] Client ID 为空!" : "[Pelko] Client Token 为空!");
            return;
        }

        try
        {
            var core = new PelkoSdkOptions
            {
                clientId = config.clientId,
                clientToken = config.clientToken,
                region = config.isCN ? PelkoRegionType.CN : PelkoRegionType.Overseas,
                preferredLanguage = PelkoLanguageType.zh_Hans,
                enableLog = config.enableLog,
            };
            var events = new PelkoEventOptions { channel = config.channel, enableAutoIAPEvent = config.enableAutoIAPEvent };
            var compliance = new PelkoComplianceOption { useAgeRange = false, showSwitchAccount = config.showSwitchAccount };
            PelkoSDK.Init(core, config.useAntiAddiction ? [events, compliance] : [events]);
            _isInitialized = true;
            Log.Info("[Pelko] SDK 初始化成功");

            if (config.useAntiAddiction)
            {
                AntiAddiction = config.useFakeAntiAddiction ? new FakeAntiAddictionService(config.fakeAntiAddictionResult) : new AntiAddictionService();
                AntiAddiction.Init();
            }
        }
        catch (Exception exception)
        {
            Log.Error($"[Pelko] SDK 初始化失败: {exception.Message}");
            _isInitialized = false;
        }
    }

    /// <summary>One attempt. A reply that is not JSON is an exception.</summary>
    private async Task<bool> LoginToBackendAsync(PelkoAccount? account)
    {
        if (account?.accessToken is not { } accessToken)
            return false;

        var request = new HttpRequest("POST", _baseUrl + LoginPath)
        {
            Body = Json.Write(new LoginRequest(_config?.clientId ?? "", VekkAccessTokenRequest.From(accessToken))),
            Headers = { NetworkHelper.ContentTypeHeader, ("Accept", "*/*"), NetworkHelper.UserAgentHeader },
            TimeLimitSeconds = LoginTimeLimitSeconds,
        };
        await request.SendAsync();
        if (!request.Response.IsSuccess)
        {
            Log.Error($"[Pelko] 后端登录失败: {request.Response.Error}, statusCode={request.Response.StatusCode}");
            return false;
        }

        var reply = Json.Read<LoginBackendResponse>(request.Response.Text);
        if (reply is not { code: ApiResponseHelper.SuccessCode, data.game_token: { Length: > 0 } token })
        {
            Log.Error($"[Pelko] 后端响应错误: code={reply?.code}, msg={reply?.message}");
            return false;
        }

        (GameToken, _expiredAt) = (token, reply.data.expired_at);
        StoredGameToken.Save(token, _expiredAt);
        Log.Info("[Pelko] 后端登录成功");
        return true;
    }

    /// <summary>The account's key signs requests, so no line may show it.</summary>
    private static PelkoAccount? Known(PelkoAccount? account)
    {
        Secrets.Register(account?.accessToken?.macKey);
        return account;
    }

    private void DropGameToken()
    {
        (GameToken, _expiredAt) = (null, 0);
        StoredGameToken.Delete();
    }
}

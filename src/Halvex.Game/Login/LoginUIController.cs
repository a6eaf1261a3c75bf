/*
 * Drives the login screen from its layout to the moment the player is let in. OnStart arranges the
 * controls, finds those that were not set and shows the first status. A button click and, if
 * enabled, a touch seen by OnUpdate both end in OnLoginButtonClicked, which starts PerformLogin
 * unless one is running. PerformLogin signs in when no account is held, then awaits the
 * application root's OnLoginSuccess, whose answer decides on entry. The running flag and the frame
 * of the last end keep one press from starting two logins.
 */
namespace Halvex;

/// <summary>The login screen: signs the player in through the platform, then hands over to the application root.</summary>
public sealed class LoginUIController : Component
{
    private static readonly TintColors _buttonTints = new()
    {
        Highlighted = Color.White.WithAlpha(0.9f),
        Pressed = new(0.9f, 0.9f, 0.85f),
        Disabled = new(0.7f, 0.7f, 0.7f, 0.5f),
    };

    private Button? _loginButton;
    private Label? _statusText;
    private bool _isLoggingIn;
    /// <summary>
    /// Starts at -1, which no frame count equals, so touches count from the first frame on.
    /// </summary>
    private int _lastLoginEndFrame = -1;

    /// <summary>Looked up by the name "LoginButton" when unset.</summary>
    public Button? LoginButton { get => _loginButton; init => _loginButton = value; }

    /// <summary>Looked up by the name "StatusText" when unset.</summary>
    public Label? StatusText { get => _statusText; init => _statusText = value; }

    public Label? StatusCaption { get; init; }

    public SceneObject? LoadingPanel { get; init; }

    public Sprite? BackgroundSprite { get; init; }

    public Sprite? LogoSprite { get; init; }

    public Sprite? ButtonSprite { get; init; }

    /// <summary>The button's image while an account is held but entry has not been granted.</summary>
    public Sprite? AntiAddictionButtonSprite { get; init; }

    /// <summary>Also counts a touch that ends on the button as a click.</summary>
    public bool UseDirectTouchDetection { get; init; } = true;

    private static bool HoldsAccount => AppRoot.Current?.AuthService?.IsLogin() ?? false;

    public void OnLoginButtonClicked()
    {
        // One press can arrive both as a click and as a touch. PerformLogin raises the flag before
        // its first await, so a second call finds it set and is dropped.
        if (!_isLoggingIn)
            PerformLogin().Forget();
    }

    /// <summary>
    /// OnUpdate reads the tracked touches, so tracking lasts just as long as the component is
    /// enabled.
    /// </summary>
    protected override void OnEnable() => TouchScreen.IsTracking = true;

    protected override void OnStart()
    {
        // Runs ahead of the lookups by name, so only a button and status text that were set
        // beforehand are laid out here.
        SetupUI();
        if (!_loginButton.Exists())
            _loginButton = Stage.Find("LoginButton")?.Get<Button>();
        if (!_statusText.Exists())
            _statusText = Stage.Find("StatusText")?.Get<Label>();

        // Has to follow the lookups, as it also makes the button that was found pressable.
        SetLoading(false);
        UpdateButtonSprite();
        SetStatus(HoldsAccount ? LoginStatus.CheckNeeded : LoginStatus.SignedOut);
        AppRoot.Current?.Analytics?.TrackLoginPageEnter(HoldsAccount);

        // Clears the listeners the button brought along, so that a click leads only to this
        // screen's login.
        _loginButton?.RemoveAllListeners();
        _loginButton?.Clicked += OnLoginButtonClicked;
        if (_loginButton is null)
            Log.Error("[LoginUI] 登录按钮未找到！");

        if (AppRoot.Current is null)
            Log.Error("[LoginUI] AppRoot.Current 为空！请确保从 App_Root_Scene 启动游戏");
        else if (AppRoot.Current.AuthService is null)
            Log.Error("[LoginUI] AuthService 为空！请检查 PelkoConfig 是否正确配置");
    }

    protected override void OnUpdate()
    {
        // A login can end in the frame of the very touch that started or cancelled it; that touch must not start another.
        if (!UseDirectTouchDetection || _isLoggingIn || _lastLoginEndFrame == Clock.FrameCount)
            return;

        foreach (var touch in TouchScreen.Touches)
        {
            if (touch.Phase == TouchPhase.Ended && IsTouchInsideButton(touch.Position))
            {
                // The first fitting touch ends the search: two fingers lifted together start one
                // login.
                OnLoginButtonClicked();
                return;
            }
        }
    }

    protected override void OnDisable() => TouchScreen.IsTracking = false;

    protected override void OnDestroy() => _loginButton?.Clicked -= OnLoginButtonClicked;

    private void SetupUI()
    {
        if (Owner.Rect is null)
            return;

        if (BackgroundSprite is not null)
            ReplacePicture("Background", BackgroundSprite, preserveAspect: false).Stretched().SetSiblingIndex(0);
        if (LogoSprite is not null)
            ReplacePicture("LogoImage", LogoSprite, preserveAspect: true).Centered(700, 250, y: 140).SetSiblingIndex(1);

        if (ButtonSprite is not null && _loginButton.Exists())
        {
            if (_loginButton.Owner.Centered(400, 100, y: -80).Get<Image>() is { } image)
                (image.Sprite, image.PreserveAspect, image.Color) = (ButtonSprite, true, Color.White);
            // Takes the new tints but keeps the fade time the button already had.
            _loginButton.Tints = _buttonTints with { FadeSeconds = _loginButton.Tints.FadeSeconds };
            _loginButton.Owner.GetInChildren<Label>().FirstOrDefault()?.Enabled = false;
        }

        if (_statusText.Exists())
        {
            _statusText.Owner.Centered(600, 40, y: -155);
            // The muted ink of the captions beneath: a lighter grey would be under 3:1 on the light backdrop.
            (_statusText.FontSize, _statusText.Color, _statusText.Alignment) = (22, Theme.Muted, Anchor.Center);
        }

        Owner.FindChild("TitleText")?.SetActive(false);
    }

    private SceneObject ReplacePicture(string name, Sprite sprite, bool preserveAspect)
    {
        // A child that already bears the name goes first, or the new picture would stand beside
        // it.
        Owner.FindChild(name)?.Destroy();
        return Owner.Picture(name, sprite, preserveAspect: preserveAspect);
    }

    private async Task PerformLogin()
    {
        _isLoggingIn = true;
        SetLoading(true);
        SetStatus(LoginStatus.SigningIn);
        // Read once, so that the click and its result go to the same tracker even if the root
        // changes during an await.
        var analytics = AppRoot.Current?.Analytics;
        try
        {
            if (AppRoot.Current is not { AuthService: { } auth } root)
            {
                SetStatus(LoginStatus.NoAuthService);
                Log.Error("[LoginUI] AuthService is NULL!");
                return;
            }

            // Read before signing in, so the click is reported with the state the player started
            // from. A held account skips LoginAsync and goes straight to the check.
            var holdsAccount = auth.IsLogin();
            analytics?.TrackLoginClick(holdsAccount);
            if (!holdsAccount)
                await auth.LoginAsync(null, null);

            SetStatus(LoginStatus.Checking);
            // When this gives true, no further status is set, as the root takes over. False leaves
            // the player here, perhaps now with an account, so the button's image is looked at
            // again.
            var hasEntered = await root.OnLoginSuccess();
            analytics?.TrackLoginResult(hasEntered, hasEntered ? "" : "anti_addiction_rejected");
            if (!hasEntered)
            {
                UpdateButtonSprite();
                SetStatus(LoginStatus.Refused);
            }
        }
        catch (OperationCanceledException)
        {
            // A cancelled login gets its own status and result, and is not logged as an error.
            analytics?.TrackLoginResult(false, "cancelled");
            SetStatus(LoginStatus.Cancelled);
        }
        catch (Exception exception)
        {
            analytics?.TrackLoginResult(false, "exception");
            // The player sees the message only; the log gets the whole exception.
            SetStatus(LoginStatus.Failed(exception.Message));
            Log.Error($"[LoginUI] 登录失败: {exception}");
        }
        finally
        {
            (_isLoggingIn, _lastLoginEndFrame) = (false, Clock.FrameCount);
            // Reached on success, refusal, failure and the early return alike, so the button can
            // be pressed again.
            SetLoading(false);
        }
    }

    private void SetLoading(bool isLoading)
    {
        if (LoadingPanel.Exists())
            LoadingPanel.SetActive(isLoading);
        _loginButton?.Interactable = !isLoading;
    }

    private void SetStatus(LoginStatus status)
    {
        _statusText?.Text = status.Text;
        StatusCaption?.Text = status.Caption;
    }

    private void UpdateButtonSprite()
    {
        // Only ever switches to this image; nothing here puts the former one back.
        if (AntiAddictionButtonSprite is not null && HoldsAccount)
            _loginButton?.Owner.Get<Image>()?.Sprite = AntiAddictionButtonSprite;
    }

    private bool IsTouchInsideButton(Vector2 screen) => _loginButton?.Owner.Rect?.ContainsScreenPoint(screen) ?? false;
}

/*
 * Gathers the login screen's status lines as shared, immutable pairs, so that a text and its
 * caption change together when LoginUIController shows one.
 */
namespace Halvex;

/// <summary>A status line of the login screen, with its English caption.</summary>
public sealed record LoginStatus(string Text, string Caption)
{
    public static readonly LoginStatus SignedOut = new("点击按钮登录 Pelko", "Press the button to sign in with Pelko");
    public static readonly LoginStatus CheckNeeded = new("需要完成防沉迷验证", "The age check has to be completed");
    public static readonly LoginStatus SigningIn = new("正在登录...", "Signing in...");
    public static readonly LoginStatus Checking = new("正在进行防沉迷验证...", "Running the age check...");
    public static readonly LoginStatus NoAuthService = new("认证服务未初始化", "Sign-in is not set up");
    public static readonly LoginStatus Refused = new("防沉迷验证未通过", "The age check was not passed");
    public static readonly LoginStatus Cancelled = new("登录已取消", "Sign-in cancelled");

    /// <summary>
    /// The reason goes into the text alone; the caption is the same for every failure.
    /// </summary>
    public static LoginStatus Failed(string reason) => new($"登录失败: {reason}", "Sign-in failed");
}

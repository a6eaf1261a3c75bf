/*
 * Keeps consent as an integer under one key, where 1 means accepted. Reads go through
 * GetAndroidInt and writes through Edit, and both fetch the preferences from the host's activity
 * on each call. While there is no activity, a read yields its default and a write is logged and
 * dropped, so consent can be stored only after the engine has started.
 */
namespace Halvex;

/// <summary>The player's consent to the user agreement and privacy policy, kept in the host's shared preferences.</summary>
public static class PrivacyAgreementManager
{
    public const string AndroidPrefFile = "quellix_privacy";
    public const string PrefKey = "PrivacyAccepted";

    private const string NoPreferences = "[PrivacyAgreementManager] 无法获取 Android SharedPreferences";

    /// <summary>Where the operator publishes the full agreement.</summary>
    public static string PrivacyUrl { get; set; } = "";

    /// <summary>
    /// A missing key, a stored 0 and unreachable preferences all read as no consent, which also
    /// keeps crash reporting off in CrashReportOptionsConfigurator.
    /// </summary>
    public static bool HasAccepted() => GetAndroidInt(PrefKey, 0) == 1;

    public static void SetAccepted(bool accepted) => SetAndroidInt(PrefKey, accepted ? 1 : 0);

    public static void Reset() => RemoveAndroidKey(PrefKey);

    private static int GetAndroidInt(string key, int defaultValue)
    {
        if (GetSharedPreferences() is { } preferences)
            return preferences.GetInt(key, defaultValue);

        Log.Warn($"{NoPreferences}，回退默认值");
        return defaultValue;
    }

    private static void SetAndroidInt(string key, int value) => Edit("SetInt", preferences => preferences.SetInt(key, value));

    private static void RemoveAndroidKey(string key) => Edit("Remove", preferences => preferences.Remove(key));

    /// <summary>
    /// Both kinds of write share this null check and the Commit that follows the change.
    /// </summary>
    private static void Edit(string operation, Action<Preferences> change)
    {
        if (GetSharedPreferences() is not { } preferences)
        {
            Log.Error($"{NoPreferences}，{operation} 失败");
            return;
        }

        change(preferences);
        preferences.Commit();
    }

    private static Preferences? GetSharedPreferences()
    {
        var activity = Platform.Host.Activity;
        if (activity is null)
            Log.Error("[PrivacyAgreementManager] currentActivity 为空，引擎尚未完成启动");
        return activity?.GetSharedPreferences(AndroidPrefFile);
    }
}

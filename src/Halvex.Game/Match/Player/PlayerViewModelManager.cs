/*
 * Applies the stored visibility to the model once on construction and again at each change of the
 * setting, until Destroy detaches it.
 */
namespace Halvex;

/// <summary>Shows or hides the first-person model as the player's setting says.</summary>
public sealed class PlayerViewModelManager
{
    private readonly IAppSettingStore? _store;
    private readonly SceneObject? _viewModelRoot;

    public PlayerViewModelManager(IAppSettingStore? store, SceneObject? viewModelRoot)
    {
        _store = store.OrError("PlayerViewModelManager 初始化失败：AppSettingStore 为空。");
        if (_store is null)
            return;
        _viewModelRoot = viewModelRoot.OrWarn("PlayerViewModelManager: viewModelRoot 未绑定，显隐切换将无效。");
        _store.OnPlayerViewModelVisibleChanged += Apply;
        Apply(_store.PlayerViewModelVisible);
    }

    /// <summary>
    /// The store can belong to the application and outlive the match, so a handler left attached
    /// would keep this object alive.
    /// </summary>
    public void Destroy() => _store?.OnPlayerViewModelVisibleChanged -= Apply;

    private void Apply(bool isVisible) => _viewModelRoot?.SetActive(isVisible);
}

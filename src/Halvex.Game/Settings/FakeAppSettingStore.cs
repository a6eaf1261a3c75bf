namespace Halvex;

/// <summary>The settings in memory only, for a scene that runs without the application root.</summary>
public sealed class FakeAppSettingStore() : AppSettingStoreBase(new AppSetting())
{
    protected override void SaveToDisk(AppSetting setting) { }
}

namespace Halvex;

/// <summary>The settings, read from their file once and written back whole on every change.</summary>
public sealed class AppSettingStore : AppSettingStoreBase
{
    public const string SettingFileName = "app_setting.json";

    private readonly RecordFile<AppSetting> _file;

    public AppSettingStore()
        : this(new RecordFile<AppSetting>(GetSettingFilePath())) { }

    private AppSettingStore(RecordFile<AppSetting> file)
        : base(LoadFromDisk(file)) => _file = file;

    protected override void SaveToDisk(AppSetting setting) => _file.Save(setting);

    private static string GetSettingFilePath() => DataFolder.PathOf(SettingFileName);

    private static AppSetting LoadFromDisk(RecordFile<AppSetting> file) => file.Load() ?? new AppSetting();
}

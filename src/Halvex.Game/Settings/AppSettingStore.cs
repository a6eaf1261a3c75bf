namespace Halvex;

/// <summary>
/// The settings, read from their file once and written back whole after changes: at most a few times a second, always
/// ending on the newest values, and at once when the scene changes or the game ends.
/// </summary>
public sealed class AppSettingStore : AppSettingStoreBase, ISettingsFile
{
    public const string SettingFileName = "app_setting.json";

    /// <summary>A page that sends every step of a drag gets its file written four times a second.</summary>
    public const double SecondsBetweenWrites = 0.25;

    private readonly RecordFile<AppSetting> _file;
    private readonly PacedSave _saves;
    private bool _isResetNoticeDue;

    public AppSettingStore()
        : this(new RecordFile<AppSetting>(GetSettingFilePath())) { }

    private AppSettingStore(RecordFile<AppSetting> file)
        : base(LoadFromDisk(file))
    {
        _file = file;
        _isResetNoticeDue = file.WasDamaged;
        _saves = new PacedSave(() => _file.Save(Record), SecondsBetweenWrites);
        _saves.Written += saved => CannotSave = !saved;
        Stage.ActiveSceneChanged += (_, _) => Flush();
    }

    public event Action<bool>? Written
    {
        add => _saves.Written += value;
        remove => _saves.Written -= value;
    }

    public bool CannotSave { get; private set; }

    public void Flush() => _saves.Flush();

    public bool TrySaveNow()
    {
        // A player who asks again, once there is room, gets what the failed write held.
        if (CannotSave)
            _saves.Request();
        _saves.Flush();
        return !CannotSave;
    }

    public bool TakeResetNotice()
    {
        var isDue = _isResetNoticeDue;
        _isResetNoticeDue = false;
        return isDue;
    }

    protected override void SaveToDisk(AppSetting setting) => _saves.Request();

    private static string GetSettingFilePath() => DataFolder.PathOf(SettingFileName);

    private static AppSetting LoadFromDisk(RecordFile<AppSetting> file) => file.Load() ?? new AppSetting();
}

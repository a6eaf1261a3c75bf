/*
 * Checks how the settings store clamps, announces, saves and reloads values, and what it does with
 * damaged files and failed writes. The tests change a store, advance the simulated game so that
 * delayed writes can happen, and then read the JSON file or open a second store on it. Writes are
 * spaced by SecondsBetweenWrites, and a change after a quiet time is written at once. A test that
 * looks at the file after several changes must therefore call WaitForWrite first.
 */
using System.Text.Json.Nodes;

namespace Halvex.Tests;

public sealed class SettingStoreTests : IDisposable
{
    private readonly HeadlessGame _game = new();

    private static string FilePath => DataFolder.PathOf("app_setting.json");

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Each_setting_is_announced_once_and_saved_under_its_own_key()
    {
        var store = new AppSettingStore();
        Assert.False(File.Exists(FilePath));

        // Walks the table, so a setting added there is tested as well. A new number must accept
        // 2.5 unclamped and have another default, or the checks below fail.
        foreach (var setting in SettingTable.All)
        {
            if (setting is Setting<float> number)
                ChangeAndCheck(number, 2.5f);
            else if (setting is Setting<bool> toggle)
                ChangeAndCheck(toggle, !toggle.Get(store));
        }

        Assert.Equal([.. SettingTable.All.Select(setting => setting.Name), "UICustomLayout"], ReadFile().Select(member => member.Key));

        void ChangeAndCheck<T>(Setting<T> setting, T value)
        {
            List<T> heard = [];
            setting.Subscribe(store, heard.Add);
            setting.Set(store, value);
            // The same value again must not be announced, so the list of values heard still holds
            // one entry.
            setting.Set(store, value);
            Assert.Equal([value], heard);
            WaitForWrite();
            Assert.Equal(value, ReadFile()[setting.Name]!.GetValue<T>());
            // A new store knows only what is in the file, so this shows that the value was saved
            // and can be read back.
            Assert.Equal(value, setting.Get(new AppSettingStore()));
        }
    }

    [Theory]
    [InlineData(7f, 6f, 7f)]
    [InlineData(-3f, 0f, 1f)]
    [InlineData(float.PositiveInfinity, 6f, 150f)]
    [InlineData(float.NaN, 1f, 60f)]
    public void Numbers_are_clamped_and_NaN_is_ignored(float given, float volume, float fov)
    {
        // The fake store goes through the same cases, so tests that use it meet the same limits:
        // volume 0 to 6 and field of view 1 to 150. NaN leaves the defaults of 1 and 60.
        foreach (var store in new IAppSettingStore[] { new AppSettingStore(), new FakeAppSettingStore() })
        {
            store.SetVolume(given);
            store.SetFov(given);
            Assert.Equal((volume, fov), (store.Volume, store.Fov));
        }
    }

    [Fact]
    public void A_file_is_corrected_on_loading_but_not_written_back()
    {
        const string Text = """
            { "Fov": 200, "Unknown": 1, "UICustomLayout": { "Entries": [
                { "StableId": "fire", "Scale": 2 }, { "StableId": " " }, null, { "StableId": null }, { "StableId": "Aim" }, { "StableId": "fire" },
                { "StableId": "odd", "AnchoredPosX": 1e30, "AnchoredPosY": -1e30, "Scale": -3, "Opacity": 99 },
                { "StableId": "tiny", "AnchoredPosX": -12.5, "AnchoredPosY": 40, "Scale": 0.01, "Opacity": -1 } ] } }
            """;
        File.WriteAllText(FilePath, Text);

        var store = new AppSettingStore();

        Assert.Equal((150f, 1f, true), (store.Fov, store.Volume, store.GyroscopeEnabled));
        // Entries that are null or have a null or blank id are dropped, and the rest are sorted by
        // id. Of the two named fire the first wins, as its scale of 2 shows. Missing numbers take
        // defaults, while those out of range move to the nearest limit: a scale of -3 becomes 0.3
        // and an opacity of -1 becomes 0.05.
        Assert.Equal(
            [("Aim", 0f, 0f, 1f, 1f), ("fire", 0f, 0f, 2f, 1f), ("odd", 10_000f, -10_000f, 0.3f, 1f), ("tiny", -12.5f, 40f, 0.3f, 0.05f)],
            store.UICustomLayout.Entries!.Select(entry => (entry!.StableId, entry.AnchoredPosX, entry.AnchoredPosY, entry.Scale, entry.Opacity)));
        Assert.Equal(Text, File.ReadAllText(FilePath));
        Assert.Empty(_game.LogTexts);
    }

    [Theory]
    [InlineData("{ \"Fov\": 9")]
    [InlineData("{ \"Fov\": \"wide\" }")]
    [InlineData("[]")]
    [InlineData("{ \"Fov\": 90, \"UICustomLayout\": { \"Entries\": [ { \"StableId\": \"{padding}\" } ] } }")]
    public void A_damaged_file_gives_the_defaults_and_is_kept_aside(string text)
    {
        // Far larger than any settings the game writes, as a file that something else filled.
        text = text.Replace("{padding}", new string('x', BoundedRead.MaxRecordBytes), StringComparison.Ordinal);
        // A damaged file from before already has the plain name, so the new one must be put under
        // another name without overwriting it.
        File.WriteAllText($"{FilePath}.damaged", "an earlier one");
        File.WriteAllText(FilePath, text);

        var store = new AppSettingStore();
        Assert.Equal(60, store.Fov);
        // The notice is handed out once: asking takes it, and the second call gets false.
        Assert.Equal((true, false), (store.TakeResetNotice(), store.TakeResetNotice()));
        store.SetFov(90);

        // Read without waiting, as the first change is written at once. It also shows that the
        // store can save again after a damaged file.
        Assert.Equal(90, new AppSettingStore().Fov);
        Assert.Equal(["an earlier one", text], Directory.GetFiles(_game.Host.DataFolder, "*.damaged*").Order().Select(File.ReadAllText));
        Assert.Single(_game.Problems);
    }

    [Fact]
    public void After_a_failed_write_the_value_holds_and_the_old_file_is_whole()
    {
        var store = new AppSettingStore();
        store.SetFov(70);
        // A folder with the name of the temporary file makes the next write fail before it reaches
        // the settings file, which keeps the 70.
        Directory.CreateDirectory($"{FilePath}.tmp");
        float? told = null;
        store.OnFovChanged += fov => told = fov;

        store.SetFov(90);
        WaitForWrite();

        // The new value holds in memory and is announced although it could not be saved; only a
        // store opened from the file still sees 70.
        Assert.Equal((90f, 90f, 70f), (store.Fov, told, new AppSettingStore().Fov));
        Assert.True(store.CannotSave);
        Assert.Single(_game.Problems);
    }

    [Fact]
    public void A_flood_of_changes_is_written_a_few_times_a_second_and_ends_on_the_last_value()
    {
        var store = new AppSettingStore();
        var writes = 0;
        store.Written += _ => writes++;

        // Two seconds of frames, each with ten changes.
        for (var frame = 0; frame < 120; frame++)
        {
            // Each value differs from the one before, from 10 in the first frame up to 129.9 in
            // the last. That stays below the limit of 150, so clamping never turns a change into a
            // repeat.
            for (var change = 0; change < 10; change++)
                store.SetFov(10 + frame + (change * 0.1f));
            _game.RunFrame();
        }

        // At most one write at the start and one for each interval that fits into the two seconds,
        // although 1200 changes were made.
        Assert.InRange(writes, 2, 1 + (2 / AppSettingStore.SecondsBetweenWrites));
        WaitForWrite();
        Assert.Equal(store.Fov, new AppSettingStore().Fov);
        var settled = writes;
        // Once the last value is saved, a further interval must bring no write.
        WaitForWrite();
        Assert.Equal(settled, writes);
    }

    [Fact]
    public void The_layout_is_copied_both_ways_and_written_only_when_it_differs()
    {
        var store = new AppSettingStore();
        var given = Layout(new("b", 1000, 0, 1, 1), new("a", 5, 6, 2, 0.5f), new("broken", float.NaN, 0, 1, 1));
        store.SetUICustomLayout(given);
        // Changes both the layout handed in and the one handed out. If the store shared either,
        // its own would no longer equal the one set next, and the file would come back.
        given.Entries![0]!.Scale = 9;
        store.UICustomLayout.Entries!.Clear();
        File.Delete(FilePath);

        // Same content as before: another order, a shift of 0.0005 and the missing entry with the
        // NaN position do not count as a difference. The file was deleted, so any write would
        // show.
        store.SetUICustomLayout(Layout(new("a", 5, 6, 2, 0.5f), new("b", 1000.0005f, 0, 1, 1)));
        WaitForWrite();
        Assert.False(File.Exists(FilePath));
        store.SetUICustomLayout(Layout(new("a", 5, 6, 2, 0.5f), new("b", 1001, 0, 1, 1)));
        WaitForWrite();

        Assert.Equal(
            """{"StableId":"a","AnchoredPosX":5,"AnchoredPosY":6,"Scale":2,"Opacity":0.5}""", ReadFile()["UICustomLayout"]!["Entries"]![0]!.ToJsonString());
        // Null stands for an empty layout, and that is saved too.
        store.SetUICustomLayout(null);
        WaitForWrite();
        Assert.Empty(new AppSettingStore().UICustomLayout.Entries!);
    }

    /// <summary>
    /// Goes a little past the interval, so that a write that falls due at its end has happened.
    /// </summary>
    private void WaitForWrite() => _game.Advance((AppSettingStore.SecondsBetweenWrites + 0.05).Seconds());

    private static UICustomLayoutSetting Layout(params UICustomPosEntry[] entries) => new() { Entries = [.. entries] };

    private static JsonObject ReadFile() => JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
}

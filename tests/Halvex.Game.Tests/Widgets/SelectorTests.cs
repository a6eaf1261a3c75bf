/*
 * Checks the two selector widgets: which items they build, which one is selected, and when they
 * report a choice. Each test calls Init with a list of items and then taps or selects. Report
 * gathers the callbacks and the game gathers the logged problems, so both unwanted and missing
 * ones show. Init itself must not report its starting selection.
 */
namespace Halvex.Tests;

public sealed class SelectorTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly List<(int Index, string Label)> _reported = [];

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Tabs_fill_in_missing_labels_and_report_only_a_change()
    {
        var tabs = UIBuilder.ScreenCanvas("Canvas").SettingMenuSelector2("Tabs").Require<SettingMenuSelector2>();
        // Index 7 is beyond the three tabs, so the last one is selected, without a logged problem.
        // That is why the tap on item 2 below reports nothing.
        tabs.Init([new("甲", Icons.Aim), new("", null), new("丙", Icons.Aim)], selectedIndex: 7, Report);
        _game.RunFrame();
        Assert.Equal([true, false, true], _game.All<SettingMenuSelectorItem2>().Select(tab => tab.IconImage!.Enabled));

        _game.Tap("SettingMenuItem_2");
        _game.Tap("SettingMenuItem_1");
        tabs.Select(3);

        // The empty label is filled in from the position counted from one, so index 1 gets the
        // number 2. Selecting 3 is out of range and only logs a problem.
        Assert.Equal([(1, "选项2")], _reported);
        Assert.Equal([false, true, false], _game.All<SettingMenuSelectorItem2>().Select(tab => tab.BackgroundImage!.Sprite == tabs.ActiveBackgroundSprite));
        Assert.Equal(["SettingMenuSelector2 选择索引越界，本次选择被忽略。"], _game.Problems);
    }

    [Fact]
    public void A_selector_built_twice_while_hidden_shows_only_its_new_items_with_one_selected()
    {
        var page = UIBuilder.ScreenCanvas("Canvas").Hidden();
        var selector = page.Selector("Selector").Require<Selector>();
        selector.Init(["a", "b", "c"], 0, Report);
        // The second Init must replace the items of the first even while the page is hidden. Its
        // index of -2 is moved to 0, which is logged.
        selector.Init(["x", "y"], -2, Report);

        page.SetActive(true);

        Assert.Equal([("x", true), ("y", false)], _game.All<SelectorItem>().Select(item => (item.LabelText!.Text, item.BottomIndicator!.IsActive)));
        Assert.Equal(["Selector 默认选中索引越界，已自动纠正到合法范围。"], _game.Problems);
        Assert.Empty(_reported);
    }

    [Fact]
    public void A_selector_without_a_template_says_so_and_selects_nothing()
    {
        // Added bare, without the builder that supplies the item template.
        var tabs = new SceneObject("Tabs").Add(new SettingMenuSelector2());

        tabs.Init([new("甲", null)], 0, Report);
        // After the failed Init this must neither throw nor log a second problem.
        tabs.Select(0);

        Assert.Equal(-1, tabs.SelectedIndex);
        Assert.Equal(["SettingMenuSelector2 初始化失败：ItemPrefab 未绑定。"], _game.Problems);
    }

    private void Report(int index, string label) => _reported.Add((index, label));
}

/*
 * Checks that a text names a mode by number or by name, with spaces around it and letter case
 * ignored. Text that is neither gives null.
 */
namespace Halvex.Tests;

public sealed class GameModeNamesTests
{
    /// <summary>
    /// Digits must be ASCII and fit an int, so 2147483647 passes and 2147483648 gives null. A comma
    /// list yields one combined number, and an empty part, as in "GridFire,", spoils it all.
    /// </summary>
    public static TheoryData<string?, int?> Texts => new()
    {
        { "headshotfire", 5 },
        { " HeadShotFire\t", 5 },
        { "5", 5 },
        { "+5", 5 },
        { "05", 5 },
        { "-1", -1 },
        { "99", 99 },
        { "2147483647", int.MaxValue },
        { "GridFire,SpiderFire", 4 },
        { " gridfire , SixTargetsFire ", 1 },
        { "FlashDodge,CenterSenseFire", 15 },
        { null, null },
        { " ", null },
        { "Head Shot Fire", null },
        { "5a", null },
        { "+", null },
        { "5 5", null },
        { "1e3", null },
        { "2147483648", null },
        { "GridFire,", null },
        { "GridFire;SpiderFire", null },
        { "٥", null },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_mode_is_read_as_a_number_or_as_names_in_any_case(string? text, int? mode) =>
        Assert.Equal((GameMode?)mode, GameModeNames.Read(text));
}

/*
 * Gives AppSettingStoreBase the copies it hands out and the sorted form it stores and compares.
 * Clone and Normalize both build on CopiesOf, so neither shares a list or an entry with its input.
 */
namespace Halvex;

/// <summary>Copies, normalises and compares HUD layouts; each accepts a missing one.</summary>
public static class UICustomLayoutUtility
{
    /// <summary>
    /// Drops null entries but keeps blank ids, duplicates and the order.
    /// </summary>
    public static UICustomLayoutSetting Clone(UICustomLayoutSetting? layout) => new() { Entries = [.. CopiesOf(layout)] };

    /// <summary>A copy with unique, non-blank ids in ordinal order; of several entries with one id the first wins.</summary>
    public static UICustomLayoutSetting Normalize(UICustomLayoutSetting? layout) => new()
    {
        Entries =
        [
            .. CopiesOf(layout)
                .Where(entry => !string.IsNullOrWhiteSpace(entry.StableId))
                .DistinctBy(entry => entry.StableId)
                .OrderBy(entry => entry.StableId, StringComparer.Ordinal),
        ],
    };

    /// <summary>
    /// Compares by position, so the same entries in another order differ; normalise both sides
    /// first. The counts are checked because Zip stops at the shorter list. A missing list equals
    /// another missing one, but not an empty one.
    /// </summary>
    public static bool LayoutEquals(UICustomLayoutSetting? left, UICustomLayoutSetting? right) =>
        left?.Entries is { } lefts && right?.Entries is { } rights
            ? lefts.Count == rights.Count && lefts.Zip(rights, EntryEquals).All(isEqual => isEqual)
            : left?.Entries is null && right?.Entries is null;

    /// <summary>
    /// The entry constructor turns a null id into an empty one, which Normalize then drops as
    /// blank.
    /// </summary>
    private static IEnumerable<UICustomPosEntry> CopiesOf(UICustomLayoutSetting? layout) => (layout?.Entries ?? [])
        .OfType<UICustomPosEntry>()
        .Select(entry => new UICustomPosEntry(entry.StableId, entry.AnchoredPosX, entry.AnchoredPosY, entry.Scale, entry.Opacity));

    /// <summary>
    /// With a null on either side, only two nulls are equal.
    /// </summary>
    private static bool EntryEquals(UICustomPosEntry? a, UICustomPosEntry? b) => a is null || b is null
        ? a == b
        : a.StableId == b.StableId
            && Numbers.Approximately(a.AnchoredPosX, b.AnchoredPosX)
            && Numbers.Approximately(a.AnchoredPosY, b.AnchoredPosY)
            && Numbers.Approximately(a.Scale, b.Scale)
            && Numbers.Approximately(a.Opacity, b.Opacity);
}

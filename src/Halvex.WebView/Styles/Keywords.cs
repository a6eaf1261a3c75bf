/*
 * Lists the keywords that a style can hold as enums; in Display, Position, Overflow and ObjectFit
 * the first member is what an unset field means.
 */
namespace Halvex.WebView;

internal enum Display
{
    Inline,
    InlineBlock,
    InlineFlex,
    Block,
    Flex,
    None,
}

internal enum Position
{
    Static,
    Relative,
    Absolute,
    Fixed,
}

internal enum Alignment
{
    Stretch,
    Start,
    Center,
    End,
    Baseline,
    SpaceBetween,
    SpaceAround,
    SpaceEvenly,
}

internal enum Overflow
{
    Visible,
    Hidden,
    Scroll,
}

internal enum ObjectFit
{
    Fill,
    Contain,
    Cover,
}

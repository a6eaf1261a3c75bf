/*
 * Names the ways a box is laid out; Inline is the zero default.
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

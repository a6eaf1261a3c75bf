/*
 * Names the ways a box is placed; Static is the zero default.
 */
namespace Halvex.WebView;

internal enum Position
{
    Static,
    Relative,
    Absolute,
    Fixed,
}

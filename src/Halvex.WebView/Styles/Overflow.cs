/*
 * Names what happens to content beyond its box; Visible is the zero default.
 */
namespace Halvex.WebView;

internal enum Overflow
{
    Visible,
    Hidden,
    Scroll,
}

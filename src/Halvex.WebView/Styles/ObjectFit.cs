/*
 * Names the ways content fills its box; Fill is the zero default.
 */
namespace Halvex.WebView;

internal enum ObjectFit
{
    Fill,
    Contain,
    Cover,
}

/*
 * Values for aligning or spreading items; Stretch, being zero, is the default.
 */
namespace Halvex.WebView;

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

namespace Halvex.Tests;

/// <summary>Works a slider bar as a player does.</summary>
public static class SliderPlay
{
    /// <summary>Drags the knob from where it is to a value.</summary>
    public static void Slide(this HeadlessGame game, string bar, float value)
    {
        var slider = game.Find($"{bar}/Slider").Require<Slider>();
        var share = (value - slider.MinValue) / (slider.MaxValue - slider.MinValue);
        game.Drag(game.PointOf($"{bar}/Handle"), game.PointOf($"{bar}/Track", across: share));
    }

    public static string ValueOf(this HeadlessGame game, string bar) => game.TextOf($"{bar}/Value");
}

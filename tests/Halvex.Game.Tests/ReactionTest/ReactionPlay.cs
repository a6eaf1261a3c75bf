namespace Halvex.Tests;

/// <summary>Plays the reaction-time test.</summary>
public static class ReactionPlay
{
    private static readonly Vector2 _anywhere = new(100, 100);

    extension(HeadlessGame game)
    {
        /// <summary>The state whose screen is shown; there must be exactly one.</summary>
        public PanelState ReactionScreen => Enum.GetValues<PanelState>().Single(state => game.IsShown($"{state}"));

        public void PressScreen() => game.Tap(_anywhere);

        /// <summary>Lets the cooldown of a screen pass, and presses it.</summary>
        public void ReadAndPress()
        {
            game.Advance(0.35.Seconds());
            game.PressScreen();
        }

        /// <summary>Presses exactly this long after the frame that has just run.</summary>
        public void PressAfter(double seconds)
        {
            Input.Post(InputEvent.MouseButton(Control.MouseLeft, isDown: true, _anywhere));
            game.RunFrame(seconds.Seconds());
            game.Release(Control.MouseLeft);
        }

        /// <summary>Starts a round for each delay and answers the green screen after it.</summary>
        public void React(params IEnumerable<double> delays)
        {
            foreach (var seconds in delays)
            {
                game.ReadAndPress();
                game.AdvanceUntil(() => game.IsShown("ReadyToClick"), maxSeconds: 11);
                game.PressAfter(seconds);
            }
        }
    }
}

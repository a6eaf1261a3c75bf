/*
 * Checks how PlayerInputRelay serves two clocks: a render snapshot holds one frame's input, a
 * logic snapshot all that gathered since the last step.
 */
namespace Halvex.Tests;

public sealed class InputRelayTests
{
    [Fact]
    public void A_fixed_step_gets_all_that_the_frames_before_it_gathered_and_the_next_one_nothing()
    {
        var relay = new PlayerInputRelay();
        relay.OnLook(new(1, 2));
        relay.OnGyroLook(new(5, 6));
        relay.OnMouseLook(new(7, 8));
        relay.OnFire(true);
        relay.TickRender(1, 0.1f);
        relay.OnLook(new(10, 20));
        relay.OnFire(true);
        relay.TickRender(2, 0.2f);
        // Fire was already down in the first frame, so this one reports it held but not pressed.
        Assert.Equal(new InputSnapshot(2, 0.2f, new(10, 20), default, FirePressed: false, FireHeld: true), relay.RenderSnapshot);

        relay.TickLogic(1, 0.25f);
        // Looks add up, (1, 2) + (10, 20), and the press from the first frame is kept.
        Assert.Equal(new InputSnapshot(1, 0.25f, new(11, 22), new(5, 6), FirePressed: true, FireHeld: true, new(7, 8)), relay.LogicSnapshot);

        relay.OnFire(false);
        relay.TickLogic(2, 0.5f);
        Assert.Equal(new InputSnapshot(2, 0.5f, default, default, FirePressed: false, FireHeld: false), relay.LogicSnapshot);
    }
}

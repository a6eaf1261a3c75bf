/*
 * Feeds a game random taps, clicks, drags, keys, page messages and backend faults, chosen by
 * weight. Each call of Move draws from the weighted array until some move has something to do, and
 * then usually runs a frame. Fingers, held buttons and the mouse position outlast a move, so that
 * later events continue from earlier ones. LetGo ends what is still down. The choices are drawn
 * from the Random passed in, on which a repeatable run depends.
 */
using System.Text.Json;

namespace Halvex.Tests;

/// <summary>Does one random thing after another to a game, mostly to the controls that are in view.</summary>
internal sealed class RandomPlayer
{
    /// <summary>
    /// Ordinary shapes and extreme ones, from 960 by 1600, which is tall, to 3000 by 540, which is
    /// very flat.
    /// </summary>
    private static readonly Vector2[] _windows = [new(1280, 720), new(960, 540), new(1024, 768), new(2560, 1080), new(960, 1600), new(3000, 540)];
    // These are pressed seldom, or no visit and no match would last.
    private static readonly string[] _interruptions = ["Exit", "Leave", "Pause", "ReplayScene", "Settings"];

    private readonly TestGame _game;
    private readonly BackendServer _backend;
    private readonly Random _random;
    private readonly Func<string?>[] _moves;
    /// <summary>
    /// The last point of each finger that is down, by touch id. PutFingerDown adds, LiftFinger
    /// removes, and there are at most five.
    /// </summary>
    private readonly Dictionary<int, Vector2> _fingers = [];
    /// <summary>
    /// What HoldOrRelease has pressed and not yet released. MoveMouse reads it to tell a drag from
    /// a plain move, and LetGo empties it.
    /// </summary>
    private readonly HashSet<Control> _held = [];
    private Vector2 _mouse;
    // Clear of the ids that the game's own Tap uses.
    private int _lastTouchId = 1_000_000;

    public RandomPlayer(TestGame game, BackendServer backend, Random random)
    {
        (_game, _backend, _random) = (game, backend, random);
        // A move says what it did, or null where it has nothing to work on.
        (int Weight, Func<string?> Move)[] moves =
        [
            (40, Tap), (30, Click), (20, PutFingerDown), (40, MoveFinger), (20, LiftFinger), (30, MoveMouse), (20, HoldOrRelease), (12, PressButton),
            (6, TurnWheel), (6, TurnDevice), (2, Resize), (2, LoseFocus), (30, SendPageMessages), (4, UpsetBackend), (10, CarryOn), (10, AimAndFire),
            (2, Wait), (2, React),
        ];
        // Each move is repeated as often as its weight, so an even draw from the array respects
        // the weights. They add up to 286, which gives Tap 40 chances in 286, about 14 %.
        _moves = [.. moves.SelectMany(row => Enumerable.Repeat(row.Move, row.Weight))];
    }

    /// <summary>Makes one move and says what it was. Several moves may fall into one frame.</summary>
    public string Move()
    {
        // A null move has changed nothing, so another is drawn. The loop ends because moves such
        // as Tap and Click work in any state.
        string? move = null;
        while (move is null)
            move = _random.OneOf(_moves)();
        // One time in three no frame follows, and the events of the next move join these.
        if (_random.OneIn(3))
            return move;

        // One frame in ten has an odd length: nothing at all in two cases of six, a hundredth of a
        // millisecond, or as much as 90 s. The others last as long as at 30, 60 or 240 frames a
        // second.
        var seconds = _random.OneIn(10) ? _random.OneOf(0, 0, 0.00001, 0.3, 4, 90) : _random.OneOf(1 / 30.0, 1 / 60.0, 1 / 240.0);
        _game.RunFrame(seconds.Seconds());
        return $"{move}, then a frame of {seconds:G3} s";
    }

    public void LetGo()
    {
        // Each call removes one finger, so this ends. Some fingers are cancelled here instead of
        // lifted, as in play.
        while (_fingers.Count > 0)
            LiftFinger();
        _game.Send([.. _held.Select(button => InputEvent.MouseButton(button, isDown: false, _mouse))]);
        _held.Clear();
    }

    private static void Post(params ReadOnlySpan<InputEvent> events)
    {
        foreach (var inputEvent in events)
            Input.Post(inputEvent);
    }

    private Vector2 ChoosePoint()
    {
        // One point in six may be anywhere in the window, whether or not a control is there.
        if (_random.OneIn(6))
            return _random.PointIn(_game.Host.Size);

        // One in thirty of the remaining points passes over the page and lets the interrupting
        // buttons in, which is 5/6 × 1/30, or one point in 36.
        var mayInterrupt = _random.OneIn(30);
        // The list is empty while no page is shown, and the choice then falls to the controls of
        // the scene.
        if (!mayInterrupt && _game.AreasOnPage("input, .step, #tab-settings") is [_, ..] areas && _random.OneOf(areas) is var area)
            return area.Min + _random.PointIn(area.Size);

        var controls = _game.All<Component>()
            .Where(control => control is IPressHandler or IDragHandler)
            .Where(control => mayInterrupt || control is not Button || !_interruptions.Contains(control.Owner.Name))
            .Select(control => control.Owner.Rect).OfType<UIRect>().ToList();
        // A control may reach beyond the window, so its point is pulled back to the edge. Without
        // controls the point is the origin.
        return controls.Count > 0 && _random.OneOf(controls) is var rect
            ? Vector2.Clamp(rect.ToScreen(rect.Bounds.Min + _random.PointIn(rect.Size)), default, _game.Host.Size)
            : default;
    }

    private string Tap()
    {
        // A fresh id for each tap keeps it apart from the fingers that are down, and it does not
        // enter _fingers because it ends at once.
        var (id, point) = (++_lastTouchId, ChoosePoint());
        Post(InputEvent.Touch(id, TouchPhase.Began, point), InputEvent.Touch(id, TouchPhase.Ended, point));
        return $"tap {point} on {Canvas.HitTest(point)?.Owner}";
    }

    private string Click()
    {
        var point = ChoosePoint();
        // The move comes first, with the distance from the last position, so that the press
        // happens where the pointer already is.
        Post(InputEvent.MouseMove(point, point - _mouse));
        _mouse = point;
        Post(InputEvent.MouseButton(Control.MouseLeft, isDown: true, point), InputEvent.MouseButton(Control.MouseLeft, isDown: false, point));
        return $"click {point} on {Canvas.HitTest(point)?.Owner}";
    }

    private string? PutFingerDown()
    {
        if (_fingers.Count == 5)
            return null;
        // The new id and the point are stored together, so that MoveFinger and LiftFinger can go
        // on from here.
        var point = _fingers[++_lastTouchId] = ChoosePoint();
        Post(InputEvent.Touch(_lastTouchId, TouchPhase.Began, point));
        return $"finger {_lastTouchId} down at {point} on {Canvas.HitTest(point)?.Owner}";
    }

    private string? MoveFinger()
    {
        if (_fingers.Count == 0)
            return null;
        // A dictionary promises no order for its keys. Sorted, the same draw picks the same finger
        // in every run.
        var id = _random.OneOf([.. _fingers.Keys.Order()]);
        // The assignment stores the new point and hands it to the event. Nothing clamps it, so a
        // finger may slide out of the window.
        Post(InputEvent.Touch(id, TouchPhase.Moved, _fingers[id] += _random.Stroke()));
        return $"finger {id} to {_fingers[id]}";
    }

    private string? LiftFinger()
    {
        if (_fingers.Count == 0)
            return null;
        var (id, phase) = (_random.OneOf([.. _fingers.Keys.Order()]), _random.OneIn(6) ? TouchPhase.Canceled : TouchPhase.Ended);
        // The removal gives back the last point, so the finger leaves from where it was.
        _fingers.Remove(id, out var point);
        Post(InputEvent.Touch(id, phase, point));
        return $"finger {id} {phase}";
    }

    private string MoveMouse()
    {
        var counts = _random.Stroke();
        // Only a drag follows the mouse out of the window.
        _mouse = _held.Contains(Control.MouseLeft) ? _mouse + counts : Vector2.Clamp(_mouse + counts, default, _game.Host.Size);
        // The event carries the full counts even where the position was clamped: at x = 0 a stroke
        // of -30 leaves x at 0 but still reports -30.
        Post(InputEvent.MouseMove(_mouse, counts));
        return $"mouse by {counts} to {_mouse}";
    }

    private Control ChooseButton() =>
        _random.OneIn(30) ? Control.Escape : _random.OneOf(Control.MouseLeft, Control.MouseRight, Control.Space, Control.Enter);

    private string HoldOrRelease()
    {
        var button = ChooseButton();
        // Add succeeds for a button that is not held, which makes this a press. Otherwise Remove
        // succeeds, and its negation makes this a release.
        var isDown = _held.Add(button) || !_held.Remove(button);
        Post(InputEvent.MouseButton(button, isDown, _mouse));
        return $"{(isDown ? "hold" : "release")} {button}";
    }

    private string PressButton()
    {
        var button = ChooseButton();
        Post(InputEvent.MouseButton(button, isDown: true, _mouse), InputEvent.MouseButton(button, isDown: false, _mouse));
        return $"press {button}";
    }

    private string TurnWheel()
    {
        var notches = _random.Stroke().Y / 10;
        Post(InputEvent.Wheel(_mouse, notches));
        return $"wheel {notches}";
    }

    private string TurnDevice()
    {
        var rate = new Vector3(_random.Stroke(), _random.Stroke().X) / 100;
        Post(InputEvent.Gyroscope(rate));
        return $"gyroscope {rate}";
    }

    private string Resize() => $"resize to {_game.Host.Size = _random.OneOf(_windows)}";

    private string LoseFocus()
    {
        Post(InputEvent.FocusLost());
        return "lose the focus";
    }

    // The hidden home page gets its turn too: a message may be on its way when the scene changes.
    private string? SendPageMessages()
    {
        var views = _game.All<InAppWebView>().ToList();
        // While the page is hidden, only one try in fifty goes through.
        if (views.Count == 0 || (!_game.IsPageShown() && !_random.OneIn(50)))
            return null;
        var messages = Enumerable.Range(0, _random.OneOf(1, 1, 2, 6)).Select(_ => Mischief.PageMessage(_random)).ToList();
        // A JSON array is also a JavaScript literal, so quotes and line breaks in a message cannot
        // break the script. All messages leave in one run of it.
        _random.OneOf(views).EvaluateJavaScript($"{JsonSerializer.Serialize(messages)}.forEach(text => nativeHost.postMessage(text))");
        _game.WaitForOtherThreads();
        return $"page sends {string.Join(" and ", messages.Select(text => text[..Math.Min(text.Length, 80)]))}";
    }

    private string UpsetBackend()
    {
        if (_random.OneIn(4))
        {
            _backend.Recover();
            return $"backend recovers, compliance answers {LocalPlatform.Current.ComplianceCode = _random.OneOf(500, 500, 1001, 1030, 1200, -7)}";
        }

        var path = _random.OneOf(Endpoints.Login, Endpoints.CreateMatchId, Endpoints.Upload, Endpoints.Probe);
        var (answer, times) = (Mischief.BackendAnswer(_random), _random.OneOf(1, 2, 10));
        _backend.Fail(path, answer, times);
        return $"{path} answers {answer.Status} '{answer.Body}' {times} times";
    }

    private string? CarryOn()
    {
        // Without a current match the phase is null, which matches neither pattern, so this
        // returns as well.
        if (RuntimeContext.Current?.CurrentGamePhase is not (GamePhase.Preparing or GamePhase.Pausing))
            return null;
        // Three times in four an open settings panel stays open, which leaves time for other moves
        // to play with it.
        if (_game.IsShown("SettingPanel") && !_random.OneIn(4))
            return null;
        _game.Press(_game.Phase == GamePhase.Pausing ? Control.Escape : Control.Space);
        // Hurry uses frames of a quarter second, so this takes 14 of them.
        _game.Hurry(3.5.Seconds());
        return "carry on with the match";
    }

    // Blind luck hits too few targets to make the level scripts work.
    private string? AimAndFire()
    {
        if (!_game.Host.IsMouseCaptured || _game.Targets is not [_, ..] targets)
            return null;
        var target = _random.OneOf(targets).Owner.GetInChildren<Collider>().First();
        _game.ShootAt(target.Transform.Position);
        return $"shoot at {target.Owner}";
    }

    private string Wait()
    {
        var seconds = _random.OneOf(1, 1, 4, 4, 4, 12, 65);
        _game.Hurry(seconds.Seconds());
        return $"wait {seconds} s";
    }

    // Nor does it ever sit out the rounds of the reaction-time test.
    private string? React()
    {
        if (RuntimeContextRT.Current is null)
            return null;
        var presses = _random.OneOf(2, 3, 25);
        // The test may finish, or its scene may go away, before the presses are used up. Both are
        // checked before each press.
        for (var left = presses; left > 0 && RuntimeContextRT.Current is not null && !_game.IsShown(nameof(PanelState.TestFinished)); left--)
        {
            _game.Hurry((_game.IsShown(nameof(PanelState.WaitingForGreen)) ? 10.5 : 0.5).Seconds());
            _game.PressScreen();
        }

        return $"react up to {presses} times";
    }
}

/*
 * Checks the order in which components get their callbacks as objects are built, shown, hidden,
 * destroyed, loaded with a scene or reused by a template. Probes write entries such as "a.update"
 * into the shared _calls, and Calls joins them so that a whole sequence is compared at once. A
 * Probe's Does runs an action inside one named callback. Tests clear _calls to leave out the calls
 * that came before the step they check.
 */
namespace Halvex.Engine.Tests;

public sealed class LifeCycleTests
{
    /// <summary>
    /// A frame this long runs the fixed callbacks once. Tests that pass TimeSpan.Zero get none,
    /// which keeps "fixed" out of their sequences.
    /// </summary>
    private static readonly TimeSpan _oneFixedStep = 0.002.Seconds();

    private readonly List<string> _calls = [];

    [Fact]
    public void A_built_tree_is_created_in_tree_order_and_ticks_in_that_order()
    {
        using var game = new HeadlessGame();
        Stage.Build(() =>
        {
            var first = new SceneObject("First");
            // b is added before a, yet a comes first below: inside Stage.Build creation waits
            // until the tree is complete and then follows the order of the objects.
            new SceneObject("Second").Add(new Probe("b", _calls));
            first.Add(new Probe("a", _calls));
        });

        game.RunFrame(_oneFixedStep);

        Assert.Equal("a.validate a.create a.enable b.validate b.create b.enable a.start b.start a.fixed b.fixed a.update b.update a.late b.late", Calls());
    }

    [Fact]
    public void A_hidden_object_is_created_when_first_shown_and_starts_once()
    {
        using var game = new HeadlessGame();
        var panel = new SceneObject("Panel").Hidden();
        new SceneObject("Child", panel).Add(new Probe("a", _calls));
        game.RunFrame();
        Assert.Empty(_calls);

        for (var showing = 0; showing < 2; showing++)
        {
            panel.SetActive(true);
            game.RunFrame(TimeSpan.Zero);
            panel.SetActive(false);
        }

        // The second showing brings only enable, update, late and disable; validate, create and
        // start are not repeated.
        Assert.Equal("a.validate a.create a.enable a.start a.update a.late a.disable a.enable a.update a.late a.disable", Calls());
    }

    [Fact]
    public void A_component_that_adds_another_while_it_is_created_is_enabled_only_afterwards()
    {
        using var game = new HeadlessGame();
        var node = new SceneObject("Node");

        // b is added from inside a's create, so it runs through validate, create and enable before
        // a's own enable has its turn.
        node.Add(new Probe("a", _calls) { Does = ("create", () => node.Add(new Probe("b", _calls))) });

        Assert.Equal("a.validate a.create b.validate b.create b.enable a.enable", Calls());
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame()
    {
        using var game = new HeadlessGame();
        var doomed = new SceneObject("Doomed");
        var probe = new SceneObject("Child", doomed).Add(new Probe("a", _calls) { Does = ("update", doomed.Destroy) });
        _calls.Clear();

        game.RunFrame(TimeSpan.Zero);
        game.RunFrame();

        // The object is destroyed during its own update and still gets its late call; disable and
        // destroy follow after that. The second frame adds nothing.
        Assert.Equal("a.start a.update a.late a.disable a.destroy", Calls());
        Assert.False(probe.Exists());
        Assert.Empty(Stage.Roots);
    }

    [Fact]
    public void A_callback_that_throws_is_reported_and_the_frame_goes_on()
    {
        using var game = new HeadlessGame();
        new SceneObject("Broken").Add(new Probe("a", _calls) { Does = ("update", () => throw new InvalidOperationException("broken")) });
        new SceneObject("Sound").Add(new Probe("b", _calls));

        game.RunFrame(TimeSpan.Zero);

        // a's exception costs neither b its update nor a its late call.
        Assert.EndsWith("a.update b.update a.late b.late", Calls(), StringComparison.Ordinal);
        Assert.Contains("broken", Assert.Single(game.Problems), StringComparison.Ordinal);
        Assert.Equal("broken", Assert.Single(game.CrashReports.Exceptions).Message);
    }

    [Fact]
    public void A_scene_load_spares_what_survives_and_is_announced_before_the_new_components_start()
    {
        using var game = new HeadlessGame(new SceneCatalog
        {
            { "Old", () => new SceneObject("Old").Add(new Probe("old", _calls)) },
            { "New", () => new SceneObject("New").Add(new Probe("new", _calls)) },
        });
        game.Load("Old");
        var kept = new SceneObject("Kept") { SurvivesSceneLoads = true };
        Stage.ActiveSceneChanged += (from, to) => _calls.Add($"{from.Name}>{to.Name}");
        _calls.Clear();

        // Scenes are numbered in catalogue order from 0, so 1 is "New".
        var load = Stage.LoadAsync(1);
        Assert.False(load.IsCompleted);
        game.RunFrame(TimeSpan.Zero);

        // The old scene still gets its update and late calls before it is torn down. The change is
        // announced between the new components' enable and their start, so a listener sees them
        // created but not started.
        Assert.Equal("old.update old.late old.disable old.destroy new.validate new.create new.enable Old>New new.start", Calls());
        Assert.True(load.IsCompletedSuccessfully);
        Assert.True(kept.Exists());
    }

    [Fact]
    public void An_unknown_scene_faults_the_load_and_keeps_the_active_one()
    {
        using var game = new HeadlessGame(new SceneCatalog { { "Only", () => _ = new SceneObject("Thing") } });
        game.Load("Only");

        Assert.Throws<ArgumentException>(() => game.Load("Other"));
        Assert.True(game.IsShown("Thing"));
    }

    [Fact]
    public void A_template_instance_is_in_place_before_it_is_created()
    {
        using var game = new HeadlessGame();
        Vector3 seen = default;
        var template = new Template(() =>
        {
            var instance = new SceneObject("Instance");
            // Reads the position from within create; it would still be zero if the instance were
            // moved into place only afterwards.
            return instance.With(new Probe("a", _calls) { Does = ("create", () => seen = instance.Transform.Position) });
        });

        template.Instantiate(new Vector3(1, 2, 3));

        Assert.Equal(new Vector3(1, 2, 3), seen);
    }

    [Fact]
    public void A_reusing_template_gives_a_destroyed_instance_back_as_it_was_built_and_destroys_what_it_kept_with_the_scene()
    {
        using var game = new HeadlessGame(new SceneCatalog { { "Range", () => { } }, { "Next", () => { } } });
        game.Load("Range");
        var built = 0;
        // The count in the names tells the builds apart: r0 and p0 belong to the first instance,
        // r1 and p1 to the second. The part's probe is built disabled, so it gets no enable call.
        var template = new Template(() =>
        {
            var root = new SceneObject("Root").With(new Probe($"r{built}", _calls));
            new SceneObject("Part", root) { Transform = { LocalPosition = Vector3.UnitY } }.Add(new Probe($"p{built}", _calls) { Enabled = false });
            built++;
            return root;
        })
        { ReusesInstances = true };

        // The first comes with one more, put aside at once.
        var first = template.Instantiate(new Vector3(1, 2, 3));
        // One Instantiate builds two instances; the final r1.disable is the spare being put aside.
        Assert.Equal("r0.validate r0.create r0.enable p0.validate p0.create r1.validate r1.create r1.enable p1.validate p1.create r1.disable", Calls());
        var part = first.FindChild("Part")!;
        // This changes the part's position, its probe's Enabled and the root's scale, so that the
        // reuse below has something to restore.
        part.Transform.LocalPosition = Vector3.UnitX;
        part.Get<Probe>()!.Enabled = true;
        first.Transform.LocalScale = new Vector3(2);
        first.Destroy();
        _calls.Clear();
        game.RunFrame(TimeSpan.Zero);

        // Disable without destroy: the instance is kept for reuse, though to the game it no longer
        // exists and is not among the roots.
        Assert.Equal("r0.start p0.start r0.update p0.update r0.late p0.late r0.disable p0.disable", Calls());
        Assert.False(first.Exists() || part.Exists());
        Assert.Empty(Stage.Roots);

        _calls.Clear();
        var again = template.Instantiate(new Vector3(4, 5, 6));
        Assert.Same(first, again);
        // Reuse replaces validate and create. p0 is reset to disabled, as it was built, so only r0
        // is enabled.
        Assert.Equal("r0.reuse p0.reuse r0.enable", Calls());
        Assert.Equal((new Vector3(4, 5, 6), Vector3.One, Vector3.UnitY), (again.Transform.Position, again.Transform.LocalScale, part.Transform.LocalPosition));
        Assert.True(again.Exists() && part.Exists() && !part.Get<Probe>()!.Enabled);
        Assert.Equal([again], Stage.Roots);

        // An instance that lost a part cannot come back as it was built.
        part.Destroy();
        game.RunFrame(TimeSpan.Zero);
        again.Destroy();
        _calls.Clear();
        game.RunFrame(TimeSpan.Zero);
        // This time r0.destroy follows, so the incomplete instance is really gone and is not put
        // aside.
        Assert.Equal("r0.update r0.late r0.disable r0.destroy", Calls());

        _calls.Clear();
        game.Load("Next");
        // The spare ends with its scene. It was already disabled, so it gets only destroy.
        Assert.Equal("r1.destroy p1.destroy", Calls());
        Assert.NotSame(first, template.Instantiate());
    }

    private string Calls() => string.Join(' ', _calls);
}

/*
 * Draws small scenes with the real renderer into a window of 640 by 480 and checks the pixels, the
 * renderer's counters and the memory it holds. The fields give each test a game, a screen, a
 * camera, a world to put things in and an ambient light; Card and Blind add the usual subjects.
 * Look returns a picture of the scene as it stands, while DrawIfChanged tells whether a frame had
 * to be drawn at all. Counters run on from frame to frame, so the number and order of looks before
 * a count is read are part of each test.
 */
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Halvex.Desktop.Tests;

public sealed class RendererTests : IDisposable
{
    private static readonly Color _red = new(1, 0, 0);
    private static readonly Color _green = new(0, 1, 0);
    private static readonly Color _blue = new(0, 0, 1);
    private static readonly Vector2 _center = new(320, 240);

    /// <summary>
    /// Field initialisers run from top to bottom, so the game exists before the scene objects
    /// declared below it are made. Twice the centre gives the window's size, which makes every
    /// offset from _center one in pixels.
    /// </summary>
    private readonly HeadlessGame _game = new(host: new HeadlessHost { Size = _center * 2 });
    private readonly RealScreen _screen;
    private readonly Camera _camera = new SceneObject("Camera").Add(new Camera());
    private readonly SceneObject _world = new("World");
    /// <summary>
    /// At its default intensity a lit card shows its plain colour, so tests can compare colours
    /// exactly; the test of lights dims it to 0.2.
    /// </summary>
    private readonly Light _ambient = new SceneObject("Ambient").Add(new Light { Kind = LightKind.Ambient });

    /// <summary>
    /// A field initialiser may not read _game, so the screen is made here.
    /// </summary>
    public RendererTests() => _screen = new RealScreen(_game);

    [Theory]
    [InlineData(30)]
    [InlineData(103)]
    public void A_surface_covers_exactly_the_pixels_whose_rays_hit_it(float fieldOfView)
    {
        _camera.FieldOfView = fieldOfView;
        _camera.Owner.Posed(new(1, 1.7f, -2), new(12, -25, 0));
        // Placed along the ray through a point off the middle of the view, so that a mistake in
        // the projection is not hidden by symmetry.
        var card = Card(Color.White, _camera.ViewportRay(new(0.7f, 0.35f)).Direction * 4 + _camera.Transform.Position);
        card.Transform.LocalEulerAngles = new(10, -20, 30);
        // Read only after the card is turned: it holds the pose of this moment, and the rays below
        // are measured against it.
        var toCard = card.Transform.WorldToLocal;

        var picture = _screen.Look();

        // The edge is smoothed, but a wholly lit pixel is never a miss and a black one never a hit.
        Assert.True(picture.Where(pixel => pixel.Red == 255).Count() > 1000);
        // The quad reaches 0.5 from its middle along each of its own axes; 0.0005 more or less is
        // left for rounding.
        Assert.DoesNotContain(picture.Where(pixel => pixel.Red == 255), point => DistanceFromMiddle(point) > 0.5005f);
        Assert.DoesNotContain(picture.Where(pixel => pixel.Red == 0), point => DistanceFromMiddle(point) < 0.4995f);
        // Half-lit pixels must exist, or the edge was not smoothed and the two checks above were
        // easy to meet.
        Assert.NotEmpty(picture.Where(pixel => pixel.Red is > 40 and < 215));

        // Takes the pixel's ray into the card's own space, where the card lies in the plane z = 0,
        // and finds where the ray meets that plane. The larger of |x| and |y| there tells hit from
        // miss. A ray from (0, 0, -4) along (0.1, 0, 1) meets it at x = 0.4, which is within 0.5
        // and so a hit.
        float DistanceFromMiddle(Vector2 pixel)
        {
            var ray = _camera.ViewportRay(pixel / picture.Size);
            var (origin, direction) = (Vector3.Transform(ray.Origin, toCard), Vector3.TransformNormal(ray.Direction, toCard));
            var hit = Vector3.Abs(origin - direction * (origin.Z / direction.Z));
            return MathF.Max(hit.X, hit.Y);
        }
    }

    [Fact]
    public void Layers_stack_as_world_then_world_canvas_then_view_model_then_blind_then_UI()
    {
        // The nearest thing in the scene by depth. What is added below lies farther off and still
        // has to cover it, so only the order of layers can explain the result.
        Card(_red, new(0, 0, 0.5f));
        Assert.True(_screen.Look().Shows(_center, _red));

        var bar = new SceneObject("Bar").Posed(new(0, 0, 5)).With(new UIRect { SizeDelta = new(1, 1) }).With(new Canvas { IsInWorld = true });
        bar.Box("Fill", _green).Stretched();
        // Half the bar is 0.5 wide at a depth of 5, and its edge falls between 39 and 44 pixels
        // from the centre: green just inside, the red card just outside.
        Assert.True(_screen.Look().Shows(_center + new Vector2(39, 0), _green));
        Assert.True(_screen.Look().Shows(_center + new Vector2(44, 0), _red));
        // Behind the camera the bar must vanish, not come out mirrored through the centre.
        bar.Posed(new(0, 0, -5));
        Assert.True(_screen.Look().Shows(_center, _red));
        bar.Posed(new(0, 0, 5));

        Card(_blue, new(0, 0, 9), RenderLayer.ViewModel);
        // Measured before the field of view changes, to be compared with the count after it.
        var viewModel = _screen.Look().Where(pixel => pixel.Blue > 128).Count();
        _camera.FieldOfView = 100;
        // A square of about 56 to 59 pixels a side. The count stays the same within 10 pixels when
        // the camera widens to 100 degrees, so the view model does not follow the camera's field
        // of view.
        Assert.InRange(viewModel, 3100, 3450);
        Assert.InRange(_screen.Look().Where(pixel => pixel.Blue > 128).Count(), viewModel - 10, viewModel + 10);

        // Full white at a neutral exposure of 1 hides both the world and the view model.
        Blind(new Vector4(1, 0, 1, 0));
        Assert.True(_screen.Look().Shows(_center, Color.White));

        // Black on a wholly white view: the UI is laid on after the blind and is not whitened by
        // it.
        UIBuilder.ScreenCanvas("UI").Box("Crosshair", Color.Black).Centered(20);
        Assert.True(_screen.Look().Shows(_center, Color.Black));
        Assert.Empty(_game.Problems);
    }

    /// <summary>
    /// All rows start from (0.5, 0, 0). An exposure of 0 leaves it alone instead of blackening it,
    /// and 1.6 makes 0.8 of the red. Half white goes halfway to 1 in each channel: 0.75, 0.5, 0.5.
    /// Full desaturation gives the grey 0.106, in which red weighs about 0.21.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0.5f, 0, 0)]
    [InlineData(0.5f, 0, 1, 0.75f, 0.5f, 0.5f)]
    [InlineData(0, 1, 1, 0.106f, 0.106f, 0.106f)]
    [InlineData(0, 0, 1.6f, 0.8f, 0, 0)]
    public void The_blind_whitens_desaturates_and_overexposes(float white, float desaturation, float exposure, float r, float g, float b)
    {
        Card(new Color(0.5f, 0, 0), new(0, 0, 1));
        var pass = Blind(new Vector4(white, desaturation, exposure, 0));
        Assert.True(_screen.Look().Shows(_center, new Color(r, g, b)));

        // A pass that is switched off must leave no trace, so the card's own colour comes back
        // unchanged.
        pass.Enabled = false;
        Assert.True(_screen.Look().Shows(_center, new Color(0.5f, 0, 0)));
    }

    [Fact]
    public void Overrides_emission_point_lights_and_particles_all_show()
    {
        _ambient.Intensity = 0.2f;
        var card = Card(Color.White, new(0, 0, 1)).Require<MeshRenderer>();
        card.Overrides.SetColor(ShaderProperty.BaseColor, _red);
        card.Overrides.SetColor(ShaderProperty.EmissionColor, _green);
        // Only the ambient 0.2 of the red shows: the emission colour is set, but without the
        // material's keyword it has no effect.
        Assert.True(_screen.Look().Shows(_center, new Color(0.2f, 0, 0)));

        card.Material!.EnableKeyword(Material.EmissionKeyword);
        // Just in front of the card and with a short reach, so that it lights the middle and
        // leaves the sides to the ambient light.
        new SceneObject("Lamp").Posed(new(0, 0, 0.95f)).Add(new Light { Range = 0.3f });
        var lit = _screen.Look();
        // In the middle the lamp brings the red to 1 and the emission adds the green. 150 pixels
        // to the side the red is back at its ambient 0.2, while the emission, which needs no
        // light, is still 1.
        Assert.True(lit.Shows(_center, new Color(1, 1, 0)));
        Assert.True(lit.Shows(_center + new Vector2(150, 0), new Color(0.2f, 1, 0)));

        new SceneObject("Spark").Posed(new(0, 0, 0.5f)).Add(new ParticleEffect { Color = _blue }).Play();
        // The blue spark is added to the yellow beneath it, (1, 1, 0) + (0, 0, 1), and does not
        // replace it.
        Assert.True(_screen.Look().Shows(_center, Color.White));
    }

    [Fact]
    public void A_point_light_that_comes_later_needs_no_new_shader_in_any_layer()
    {
        // As in a drill: the world's lit shapes are all round, and only the weapon is a lit mesh.
        _world.Model("Wall", Meshes.Quad, new Material(Shading.Grid), RenderLayer.World).Posed(new(0, 0, 4));
        _world.Model("Ball", Meshes.Sphere, new Material(Shading.Lit), RenderLayer.World).Posed(new(-0.5f, 0, 3));
        Card(_blue, new(0.3f, 0, 1), RenderLayer.ViewModel);
        _screen.Look();
        _screen.Look();
        // Counted after two frames and before any point light exists, so whatever such a light
        // needs must be among these already.
        var rehearsed = _screen.Renderer.MeshShaders;

        new SceneObject("Flash").Posed(new(0, 0, 0.5f)).Add(new Light { Range = 3 });
        _screen.Look();
        // The same count with the light in place: no shader had to be made in the frame in which
        // the flash appears, where making one would hold the frame up.
        Assert.Equal(rehearsed, _screen.Renderer.MeshShaders);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void Shaders_go_with_the_world_and_the_next_world_draws_as_before_and_rehearses_its_lights_again()
    {
        // A HUD stays through the screen of UI alone, laid over each world from a layer of its own.
        var score = UIBuilder.ScreenCanvas("HUD").Box("Score", _blue).Centered(40).Require<Image>();
        score.Rect.AnchoredPosition = new Vector2(-200, 120);
        var world = BuildWorld(_world);
        var first = _screen.Look();
        // The middle of the box is worked out in its own rectangle and then taken to the screen,
        // to prove that the HUD is in the picture compared later.
        Assert.True(first.Shows(score.Rect.ToScreen((score.Rect.Bounds.Min + score.Rect.Bounds.Max) / 2), _blue));
        _screen.Look();
        // Read after the second frame, as for the next world below; a count taken after another
        // number of frames might not be comparable.
        var rehearsed = _screen.Renderer.MeshShaders;

        // A scene of UI alone, as home is, once it has begun.
        world.Destroy();
        _game.RunFrame();
        _screen.Look();
        // Asked for once no mesh is left to draw. The sixty calls that follow need not paint
        // anything, and by their end no mesh shader may remain.
        _screen.Renderer.LetGoOfCaches();
        for (var frame = 0; frame < 60; frame++)
            _screen.Renderer.DrawIfChanged(always: false);
        Assert.Equal(0, _screen.Renderer.MeshShaders);

        BuildWorld(new SceneObject("Next world"));
        var next = _screen.Look();
        // The condition that is true for all pixels yields every point, so the new world has to
        // match the first exactly, HUD included.
        Assert.DoesNotContain(first.Where(_ => true), point => next[point] != first[point]);
        _screen.Look();
        Assert.Equal(rehearsed, _screen.Renderer.MeshShaders);
        new SceneObject("Flash").Posed(new(0, 0, 0.5f)).Add(new Light { Range = 3 });
        _screen.Look();
        // The flash adds nothing here either, so the next world's shaders were made ready for it
        // just as the first one's were.
        Assert.Equal(rehearsed, _screen.Renderer.MeshShaders);

        // Within a world nothing is let go.
        _screen.Renderer.LetGoOfCaches();
        for (var frame = 0; frame < 60; frame++)
            _screen.Renderer.DrawIfChanged(always: false);
        Assert.Equal(rehearsed, _screen.Renderer.MeshShaders);
        Assert.Empty(_game.Problems);

        // Fills whichever object it is given in the same way, which the comparison pixel by pixel
        // rests on: a difference can then only come from the renderer.
        static SceneObject BuildWorld(SceneObject world)
        {
            world.Model("Wall", Meshes.Quad, new Material(Shading.Grid), RenderLayer.World).Posed(new(0, 0, 4));
            world.Model("Ball", Meshes.Sphere, new Material(Shading.Lit), RenderLayer.World).Posed(new(0, 0, 3));
            // A lit panel at a slant, whose edges are smoothed through the copy of the screen.
            world.Model("Panel", Meshes.Quad, new Material(Shading.Lit), RenderLayer.World).Posed(new(1, 0.5f, 3), new(0, 0, 20));
            return world;
        }
    }

    [Fact]
    public void Far_grid_lines_fade_to_an_even_tone_instead_of_shimmering()
    {
        var material = new Material(Shading.Grid).With(ShaderProperty.BaseColor, Color.Black).With(ShaderProperty.LineColor, Color.White);
        var wall = _world.Model("Wall", Meshes.Quad, material).Posed(new(0, 0, 0.5f)).Require<MeshRenderer>();

        // With four tiles the wall's middle falls at 0.5 * 4 = 2, a whole number, so a line runs
        // up through the centre of the window. 50 pixels to the side is inside a tile.
        wall.Overrides.SetVector(ShaderProperty.BaseMapTiling, new Vector4(4, 4, 0, 0));
        var near = _screen.Look();
        Assert.True(near.Shows(_center + new Vector2(0, 50), Color.White));
        Assert.True(near.Shows(_center + new Vector2(50, 50), Color.Black));

        wall.Overrides.SetVector(ShaderProperty.BaseMapTiling, new Vector4(613, 613, 0, 0));
        // So many tiles leave each little more than a pixel wide. The wall fills the window, and
        // every pixel must have the same faint share of the white lines, 4 to 8 of 255, with
        // neither a bright line nor a black gap.
        Assert.Empty(_screen.Look().Where(pixel => pixel.Red is < 4 or > 8));
    }

    [Fact]
    public void A_screen_of_UI_alone_is_drawn_again_only_when_what_it_paints_changes()
    {
        var label = UIBuilder.ScreenCanvas("UI").Text("Label", "一", 40, Color.Black).Centered(200, 60).Require<Label>();
        // The first call has nothing drawn before it and must draw; the second finds nothing new;
        // the third draws only because it is told to.
        Assert.True(_screen.Renderer.DrawIfChanged(always: false));
        Assert.False(_screen.Renderer.DrawIfChanged(always: false));
        Assert.True(_screen.Renderer.DrawIfChanged(always: true));

        // Each entry alters the picture by another way: text, colour, place, a parent's opacity,
        // and being shown at all. They act on one label in turn, so hiding it has to come last, as
        // later changes to a hidden label would paint nothing.
        Action[] changes =
        [
            () => label.Text = "口",
            () => label.Color = _red,
            () => label.Rect.AnchoredPosition = new Vector2(3, 0),
            () => label.Owner.Parent!.Add(new CanvasGroup { Alpha = 0.5f }),
            () => label.Owner.SetActive(false),
        ];
        foreach (var change in changes)
        {
            change();
            Assert.True(_screen.Renderer.DrawIfChanged(always: false));
            // A change counts once: the frame that showed it has taken it in.
            Assert.False(_screen.Renderer.DrawIfChanged(always: false));
        }

        // A view with something in it moves with the clock, and is always drawn.
        Card(_red, new(0, 0, 2));
        Assert.True(_screen.Renderer.DrawIfChanged(always: false));
        Assert.True(_screen.Renderer.DrawIfChanged(always: false));
    }

    [Fact]
    public void A_decoded_picture_goes_in_the_frame_that_makes_its_texture_and_what_Skia_keeps_goes_with_the_scene()
    {
        var picture = Content.LoadImage(HomeSceneBackground.BackgroundResourcePath)!;
        var canvas = UIBuilder.ScreenCanvas("UI");
        canvas.Picture("Background", picture, preserveAspect: false).Stretched();
        // Four bytes a pixel, the size of the picture once decoded.
        var decodedBytes = picture.Size.X * picture.Size.Y * 4;
        Assert.True(_screen.Renderer.DrawIfChanged(always: true));
        // Skia keeps this count for the whole process, not for one renderer. Zero means that the
        // decoded pixels did not outlive the frame that made the texture.
        Assert.Equal(0, SKGraphics.GetResourceCacheTotalBytesUsed());
        var shown = _screen.Look()[_center];

        // A second's frames at home, in which nothing changes, and one drawn anew: the texture stays, and nothing is decoded again.
        for (var frame = 0; frame < 60; frame++)
            _screen.Renderer.DrawIfChanged(always: false);
        Assert.Equal(shown, _screen.Look()[_center]);
        Assert.Equal(0, SKGraphics.GetResourceCacheTotalBytesUsed());

        canvas.Destroy();
        // A frame without the picture comes first, so that nothing on the screen still uses its
        // texture when the caches are let go.
        _screen.Renderer.Draw();
        var kept = _screen.Renderer.SkiaBytes;
        _screen.Renderer.LetGoOfCaches();
        // At least the size of the decoded picture must have been freed; a smaller drop would mean
        // that its texture is still held.
        Assert.InRange(_screen.Renderer.SkiaBytes, 0, kept - decodedBytes);
    }

    [Fact]
    public void The_texture_of_a_pages_replaced_picture_goes_in_the_frame_that_shows_the_new_one()
    {
        using var page = new StillPage();
        UIBuilder.ScreenCanvas("UI").Group("Page").With(new PageSurface(page)).Stretched();
        page.Show(_red);
        Assert.True(_screen.Renderer.DrawIfChanged(always: false));
        // What one picture of the page costs. With the old texture still held beside the new one,
        // the sum in the loop would rise above it.
        var kept = _screen.Renderer.SkiaBytes;

        // Each picture is a new image of the window's size, as the page's process sends them.
        foreach (var color in new[] { _green, _blue, _red })
        {
            page.Show(color);
            Assert.True(_screen.Renderer.DrawIfChanged(always: false));
            Assert.InRange(_screen.Renderer.SkiaBytes, 0, kept);
            Assert.True(_screen.Look().Shows(_center, color));
        }
    }

    // Without a layer, as while a page shows, the UI is painted straight onto the window in every frame.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Over_a_3D_view_the_UI_shows_each_change_in_the_frame_that_makes_it_and_its_layer_is_painted_only_then(bool fromLayer)
    {
        // Without the layer the count of UI paintings stays where it is, so the growth expected
        // after each change is then 0 instead of 1.
        _screen.Renderer.LaysUiFromLayer = fromLayer;
        Card(_red, new(0, 0, 2));
        var hud = UIBuilder.ScreenCanvas("HUD");
        var box = hud.Box("Score", _green).Centered(40).Require<Image>();
        var label = hud.Text("Time", "一", 60, Color.White).Centered(200, 80, y: 150).Require<Label>();
        Assert.True(_screen.Look().Shows(_center, _green));
        // Only the white label counts as ink, since the green box and the red card each fall short
        // in two channels.
        var inked = _screen.Look().Where(IsInk).Count();

        // Unchanged, the kept picture of the UI is laid over every new frame of the view.
        var paintings = _screen.Renderer.UiPaintings;
        Assert.Equal(fromLayer, paintings > 0);
        for (var frame = 0; frame < 3; frame++)
            Assert.True(_screen.Look().Shows(_center, _green));
        // Three more frames and not one more painting of the UI.
        Assert.Equal(paintings, _screen.Renderer.UiPaintings);

        (Action Change, Func<Screenshot, bool> Shows)[] changes =
        [
            (() => box.Color = _blue, shot => shot.Shows(_center, _blue)),
            (() => label.Text = "口", shot => shot.Where(IsInk).Count() > inked * 3 / 2),
            (() => box.Rect.AnchoredPosition = new Vector2(60, 0), shot => shot.Shows(_center, _red) && shot.Shows(Middle(), _blue)),
            (() => box.Owner.Add(new CanvasGroup { Alpha = 0.5f }), shot => shot.Shows(Middle(), new Color(0.5f, 0, 0.5f))),
            (() => box.Owner.SetActive(false), shot => shot.Shows(Middle(), _red)),
        ];
        foreach (var (change, shows) in changes)
        {
            change();
            Assert.True(shows(_screen.Look()), $"change {paintings}");
            // One painting for each change with the layer. The second look, which finds nothing
            // new, must show the same picture without adding to the count.
            paintings += fromLayer ? 1 : 0;
            Assert.Equal(paintings, _screen.Renderer.UiPaintings);
            Assert.True(shows(_screen.Look()), $"change {paintings} kept");
            Assert.Equal(paintings, _screen.Renderer.UiPaintings);
        }

        // A fading tint, as of a button under the pointer, moves on in every frame of its fade and is painted in each.
        box.Owner.SetActive(true);
        // Undoes the half opacity of the fourth change, so that the fade starts from a fully blue
        // box.
        box.Owner.Get<CanvasGroup>()!.Alpha = 1;
        box.FadeTint(Color.Black, 1);
        var blues = new List<byte>();
        for (var frame = 0; frame < 4; frame++)
        {
            _game.RunFrame(0.2.Seconds());
            blues.Add(_screen.Look()[Middle()].Blue);
        }

        // Equal only if the blue falls in every frame: sorting catches a rise, and Distinct a
        // repeated value, such as a frame that shows the old tint. Four frames of 0.2 seconds
        // reach 0.8 of the fade's one second, so it is still moving in the last.
        Assert.Equal(blues.OrderDescending().Distinct(), blues);
        Assert.Empty(_game.Problems);

        // Worked out anew at each call, because the box moves during the test.
        Vector2 Middle() => box.Rect.ToScreen((box.Rect.Bounds.Min + box.Rect.Bounds.Max) / 2);

        static bool IsInk(SKColor pixel) => pixel is { Red: > 200, Green: > 200, Blue: > 200 };
    }

    // A page's picture is a texture, as the web engine hands it over, which the layer, painted in memory, would read back each time.
    [Fact]
    public void A_page_over_a_3D_view_shows_and_the_layer_takes_the_UI_again_once_it_is_hidden()
    {
        Card(_red, new(0, 0, 2));
        var hud = UIBuilder.ScreenCanvas("HUD");
        var score = hud.Box("Score", _green).Centered(40, 40, x: 100).Require<Image>();
        // Upload turns each picture into a texture before the page hands it out.
        using var page = new StillPage(_screen.Renderer.Upload);
        var surface = hud.Group("Page").With(new PageSurface(page)).Centered(60);
        page.Show(_blue);
        var beside = score.Rect.ToScreen((score.Rect.Bounds.Min + score.Rect.Bounds.Max) / 2);
        // Read before the first picture is taken, so the count below covers both the frame with
        // the page and the one without it.
        var paintings = _screen.Renderer.UiPaintings;
        var shot = _screen.Look();
        Assert.True(shot.Shows(_center, _blue) && shot.Shows(beside, _green));

        surface.SetActive(false);
        shot = _screen.Look();
        Assert.True(shot.Shows(_center, _red) && shot.Shows(beside, _green));
        // One painting over both frames: the layer is not painted while the page shows, and once
        // when it is hidden.
        Assert.Equal(paintings + 1, _screen.Renderer.UiPaintings);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void A_layer_painted_again_only_where_the_UI_changed_shows_what_a_whole_painting_shows()
    {
        Card(_red, new(0, 0, 2));
        var hud = UIBuilder.ScreenCanvas("HUD");
        var under = hud.Box("Under", _green).Centered(160);
        var marker = hud.Box("Marker", _blue, cornerRadius: 6).Centered(50, 50, x: 40, y: 30).Require<Image>();
        var score = hud.Text("Score", "1234", 40, Color.White).Centered(220, 60, y: 60).Require<Label>();
        var window = hud.Group("Window").Centered(120, 80, x: -180).With(new Mask());
        window.Box("Content", Color.White).Centered(300);
        // Paints the layer whole, which gives the first change something to be painted into.
        var before = _screen.Look();

        (string What, Action Change)[] changes =
        [
            ("a colour", () => marker.Color = Color.Black.WithAlpha(0.5f)),
            ("shorter text", () => score.Text = "7"),
            ("a move", () => marker.Rect.AnchoredPosition = new Vector2(-40, -30)),
            ("a graphic that comes", () => hud.Box("Hit", Color.White).Centered(30, 30, x: -50, y: -40)),
            ("an order", () => under.SetSiblingIndex(hud.Children.Length - 1)),
            ("a graphic that goes", () => under.SetActive(false)),
            ("a fade", () => score.Owner.Add(new CanvasGroup { Alpha = 0.4f })),
            ("a mask that narrows", () => window.Rect!.SizeDelta = new Vector2(40, 80)),
        ];
        foreach (var (what, change) in changes)
        {
            change();
            // Taken straight after the change, with the layer of the frame before still at hand.
            var byParts = _screen.Look();
            // Without the layer it is let go of, and the next is painted whole.
            _screen.Renderer.LaysUiFromLayer = false;
            // This frame has to be drawn for the layer to be dropped; turning the switch off and
            // on with no frame between would not show that.
            _screen.Look();
            _screen.Renderer.LaysUiFromLayer = true;
            var whole = _screen.Look();

            // Guards the comparison after it, which a change without any visible effect would pass
            // for nothing.
            Assert.True(Differing(before, byParts) > 0, $"{what} changes nothing");
            Assert.True(Differing(whole, byParts) == 0, $"{what}: {Differing(whole, byParts)} pixels differ from a whole painting");
            before = byParts;
        }

        // Counts the pixels that differ in any channel, however little. Both pictures come from
        // the same window, so one size serves for both.
        static int Differing(Screenshot a, Screenshot b)
        {
            var count = 0;
            for (var y = 0; y < a.Height; y++)
            {
                for (var x = 0; x < a.Width; x++)
                    count += a[x, y] == b[x, y] ? 0 : 1;
            }

            return count;
        }
    }

    [Fact]
    public void What_a_whole_painting_leaves_in_the_laid_texture_never_shows_when_boxes_of_the_UI_are_joined_later()
    {
        Card(_red, new(0, 0, 2));
        var hud = UIBuilder.ScreenCanvas("HUD");
        // In units from the centre, this box spans -50 to 50 each way, and the hidden one 40 to
        // 140. A box around both reaches from -50 to 140 and so takes in the yellow one, at 95 to
        // 125 across and -35 to -5 in height, though neither of the two touches it.
        hud.Box("Below", _green).Centered(100);
        var above = hud.Box("Above", _blue).Centered(60, 60, x: 20, y: 20);
        var apart = hud.Box("Apart", new Color(1, 1, 0)).Centered(30, 30, x: 110, y: -20);
        var joining = hud.Box("Joining", Color.White).Centered(100, 100, x: 90, y: 90).Hidden();
        _screen.Look();

        // A new order is painted whole, and copied only where the UI is: the box that went keeps its old pixels in the laid texture.
        above.SetSiblingIndex(0);
        apart.SetActive(false);
        _screen.Look();
        // The new box's joins the others' into one that reaches over those pixels.
        joining.SetActive(true);
        // The frame at risk: stale yellow left in the texture would come to light here.
        var byParts = _screen.Look();
        _screen.Renderer.LaysUiFromLayer = false;
        _screen.Look();
        _screen.Renderer.LaysUiFromLayer = true;
        var whole = _screen.Look();

        // A hidden object still knows its place, which gives the very spot to look at.
        var wentFrom = apart.Rect!.ToScreen((apart.Rect.Bounds.Min + apart.Rect.Bounds.Max) / 2);
        Assert.Equal(whole[wentFrom], byParts[wentFrom]);
        // After the one suspicious spot, the whole picture, compared with one painted from
        // nothing.
        Assert.DoesNotContain(whole.Where(_ => true), point => whole[point] != byParts[point]);
    }

    [Fact]
    public void The_layer_keeps_nothing_of_a_UI_that_went_with_its_world()
    {
        var world = Card(_red, new(0, 0, 2));
        // Comes back already destroyed, and only as a weak reference, which does not keep the HUD
        // alive by itself.
        var hud = PaintedHud();

        // As on the way home: the drill's world and HUD go together, and a screen of UI alone is drawn.
        world.Destroy();
        _game.RunFrame();
        // This frame gives the renderer its chance to drop what it remembers of the last UI; it
        // must come before the collection.
        _screen.Look();
        // Once collected, the HUD can be alive only if something still refers to it, which is what
        // the check asks.
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(hud.IsAlive);
    }

    // Apart, so that no local of the test keeps the HUD.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference PaintedHud()
    {
        var hud = UIBuilder.ScreenCanvas("HUD");
        hud.Text("Score", "1234", 40, Color.White).Centered(220, 60);
        _screen.Look();
        // Makes sure that the HUD did go through the layer; otherwise the renderer would have had
        // nothing to hold on to and the test would prove nothing.
        Assert.True(_screen.Renderer.UiPaintings > 0);
        hud.Destroy();
        return new WeakReference(hud);
    }

    [Fact]
    public void Renderers_of_one_mesh_each_keep_their_own_place_and_colour_and_a_mirrored_one_its_faces()
    {
        Color[] colors = [_red, _green, _blue, Color.White];
        // Centres at -0.45, -0.15, 0.15 and 0.45; cards 0.2 wide leave gaps of 0.1, so no card
        // covers another's middle.
        var cards = colors.Select((color, i) => Card(color, new((i - 1.5f) * 0.3f, 0, 1))).ToList();
        cards.ForEach(card => card.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1));
        // A negative scale along one axis reverses the order of the corners. A renderer that took
        // the front for the back because of it would leave the white card out.
        cards[3].Transform.LocalScale = new Vector3(-0.2f, 0.2f, 1);

        var picture = _screen.Look();
        for (var i = 0; i < colors.Length; i++)
        {
            // Asks the camera where the card should be, so place and colour are checked together:
            // two cards with swapped poses would fail.
            var middle = _camera.WorldToViewport(cards[i].Transform.Position);
            Assert.True(picture.Shows(new Vector2(middle.X, middle.Y) * picture.Size, colors[i]), $"card {i}");
        }
    }

    [Fact]
    public void A_canvas_of_plain_boxes_in_the_world_looks_as_the_painter_paints_it()
    {
        // Camera and canvas are both turned, so that the edges run at a slant and neither way of
        // drawing is helped by straight rows of pixels.
        _camera.Owner.Posed(default, new(0, 8, 3));
        var canvas = new SceneObject("Bar").Posed(new(0.1f, 0.05f, 3)).With(new UIRect { SizeDelta = new(120, 20) }).With(new Canvas { IsInWorld = true });
        // Brings 120 by 20 canvas units down to 1.2 by 0.2 in the world.
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.Transform.LocalEulerAngles = new(0, 25, 10);
        canvas.Box("Plate", Theme.Navy.WithAlpha(0.8f), cornerRadius: 10).Stretched();
        canvas.Group("Fill").Stretched(4, 4).Add(new Image { Color = Color.White, CornerRadius = 10, Fill = ImageFill.FromLeft, FillAmount = 0.6f });
        // A red ground behind the bar, through which the plate of 0.8 opacity has to be blended.
        // It has no blue, by which the bar's pixels are told apart from it below.
        Card(_red, new(0, 0, 6)).Transform.LocalScale = new Vector3(4);

        var drawn = _screen.Look();
        // Text makes the canvas one for the painter.
        canvas.Text("Caption", "", 10, Color.Black);
        // The empty caption adds no ink, so the pictures differ only in how the same boxes were
        // drawn.
        var painted = _screen.Look();

        // The soft edges differ a little, as the painter smooths them its own way; a box off by a pixel, or another colour, would not.
        var bar = painted.Where(pixel => pixel.Blue > 60).Concat(drawn.Where(pixel => pixel.Blue > 60)).ToHashSet();
        // Pixels that either picture counts as bar, so one missing from just one of them is
        // compared too. The range makes sure that there is a bar, and that it is not the whole
        // window.
        Assert.InRange(bar.Count, 2000, 40000);
        Assert.DoesNotContain(bar, point => Difference(drawn[point], painted[point]) > 64);
        // Small errors must also even out: on average the green may be off by 3 of 255 a pixel, so
        // 5000 pixels may differ by 15000 in sum. A bar slightly too bright all over passes the
        // check above but not this one.
        Assert.Equal(bar.Sum(point => painted[point].Green), bar.Sum(point => drawn[point].Green), tolerance: bar.Count * 3.0);

        // The largest gap in any one channel, so that two channels cannot make up for each other.
        static int Difference(SKColor a, SKColor b) => Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue)));
    }

    public void Dispose()
    {
        // The screen was built upon the game, so it goes first.
        _screen.Dispose();
        _game.Dispose();
    }

    /// <summary>A page whose picture is one colour, replaced by a new picture at each change as the page's process replaces it.</summary>
    private sealed class StillPage(Func<SKImage, SKImage>? forDrawing = null) : IWebPage
    {
        /// <summary>
        /// Empty accessors take subscribers and forget them, as this page raises no events; the
        /// same holds for PageFinished.
        /// </summary>
        public event Action<PageMessage>? MessageReceived { add { } remove { } }

        public event Action<int, string>? PageFinished { add { } remove { } }

        public bool IsLoading => false;

        public bool UseCache { get; set; }

        public bool IsShown { get; set; } = true;

        public SKImage? Picture { get; private set; }

        /// <summary>
        /// Replaces the picture, which this page owns, by a new one of the window's full size.
        /// </summary>
        public void Show(Color color)
        {
            using var pixels = new SKBitmap((int)_center.X * 2, (int)_center.Y * 2);
            pixels.Erase(color.ToSkia());
            // Until the assignment below, Picture still refers to the disposed image, so nothing
            // may draw the page in between.
            Picture?.Dispose();
            var picture = SKImage.FromBitmap(pixels);
            // With no function given, the image made here is shown itself. When the function
            // returns another, such as a texture, the source is no longer needed and is disposed
            // of below; the same one handed back must be kept.
            Picture = forDrawing?.Invoke(picture) ?? picture;
            if (!ReferenceEquals(Picture, picture))
                picture.Dispose();
        }

        public void Load(string url)
        {
        }

        public void Evaluate(string script)
        {
        }

        public void Resize(int pixelWidth, int pixelHeight)
        {
        }

        public void Send(PagePointer input)
        {
        }

        public void Poll()
        {
        }

        public void Dispose() => Picture?.Dispose();
    }

    /// <summary>
    /// X is the share of white, Y the loss of colour and Z the exposure; the tests leave W at 0.
    /// </summary>
    private static FullScreenPass Blind(Vector4 parameters)
    {
        var material = new Material(Shading.Blind);
        material.SetVector(ShaderProperty.BlindParams, parameters);
        return new SceneObject("Blind").Add(new FullScreenPass { Material = material });
    }

    /// <summary>
    /// A lit square of side 1 under _world, facing the camera's starting pose until a test turns
    /// it.
    /// </summary>
    private SceneObject Card(Color color, Vector3 position, RenderLayer layer = RenderLayer.World) =>
        _world.Model("Card", Meshes.Quad, new Material(Shading.Lit).With(ShaderProperty.BaseColor, color), layer).Posed(position);
}

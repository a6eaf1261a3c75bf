namespace Halvex;

/// <summary>The scene of every drill: the room, the player with a weapon, and the HUD.</summary>
public static class MatchScene
{
    // Above every part of the HUD, which a failed level hides in any case.
    private const int LevelFailedOrder = 50;

    public static void Build(GameMode mode)
    {
        // The match root comes first: the others look for it when they are created, and a click is fired in the frame in which it arrives.
        var match = new SceneObject("Match");
        Room.Build();

        var player = new SceneObject("Player").Posed(Room.Eye).With(new Camera { IsEnclosed = true }).With(new CameraController()).With(new AudioSource());
        player.Add(new FirstPartyCameraDriver { CameraTransform = player.Transform });
        var fireHurt = player.Add(new FireHurt());
        var weapon = player.With(new AimHurt()).With(new PlayerShooter()).Add(new Weapon());
        var viewModel = new SceneObject("ViewModel", player);

        match.Add(new RuntimeContext
        {
            DefaultGameMode = mode,
            InputRootComp = MatchActionMaps.AddTo(new SceneObject("Input")),
            PlayerRoot = player.Transform,
            PlayerViewModelRoot = viewModel,
            WeaponSetup = WeaponRig.Build(viewModel, fireHurt),
            WeaponProfiles = [Armoury.Pistol, Armoury.Rifle],
            TargetPrefab = TargetTemplates.For(mode),
            FlashGrenadePrefab = GrenadeTemplate.Instance,
            FlashBlindRenderer = Blind(),
            UIRoot = MatchHud.Build(weapon),
            LevelFailedNotice = MatchPanels.LevelFailed(UIBuilder.ScreenCanvas("LevelFailedCanvas", LevelFailedOrder)),
        });
    }

    private static FlashBlindRenderer Blind()
    {
        var blind = new SceneObject("Blind");
        var pass = blind.Add(new FullScreenPass { Material = new Material(Shading.Blind) });
        return blind.Add(new FlashBlindRenderer { BlindMaterial = pass.Material, FullScreenFeatures = [pass] });
    }
}

using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// Builds the scene: every object, template and wiring the game is made of. Controllers are wired while their
/// objects are still inactive, so their creation steps see a complete scene.
/// </summary>
public sealed class GameScene
{
    public required SceneAssets Assets { get; init; }
    public required AppController App { get; init; }
    public required GameController Round { get; init; }
    public required MenuController Menu { get; init; }
    public required ChallengesController Levels { get; init; }
    public required ShopController Shop { get; init; }
    public required PlayerController Ball { get; init; }
    public required CameraRig CameraRig { get; init; }
    public required Camera Camera { get; init; }
    public required AdsManagerInfo Bridge { get; init; }
    public required GDPRConsentManager Consent { get; init; }

    public static GameScene Build(Scene scene, GameOptions options, IKeyValueStore store)
    {
        AdSdk.Reset();
        GameServices.Reset();
        Singleton<AppController>.ResetInstance();
        Native.Store = store;
        // Before anything asks for a word: the table is one per process, so every game sets its half afresh.
        Lang.Instance().isCn = options.Language != GameLanguage.English;
        var assets = new SceneAssets();

        var (rig, cam) = CameraScene.Build(scene, options);
        var pole = BuildPole(scene);

        var appObject = scene.CreateObject("AppController", active: false);
        var app = appObject.AddComponent<AppController>();
        var round = scene.CreateObject("GameController", active: false).AddComponent<GameController>();
        var menu = scene.CreateObject("MenuController", active: false).AddComponent<MenuController>();
        var tubeTextures = TubeTextures.MakeAll();
        var tubeMaterial = TubeMaterial(tubeTextures[0]);
        cam.gameObject.AddComponent(new TubeFog { cam = cam, tube = tubeMaterial });
        var levels = LevelsScene.CreateController(scene);
        var shop = ShopScene.CreateController(scene);
        var ball = BallScene.Build(scene, assets);
        var bridge = BridgeScene.Build(scene, options);
        var consent = ConsentScene.Build(scene, options);

        app.menuController = menu;
        app.gameController = round;
        app.challengesController = levels;
        app.shopController = shop;
        app.cam = cam;
        app.LEVELING_ENABLED = options.LevelingEnabled;
        app.segment = (Segment)options.Segment;
        app.sdksLoaded = options.SdksLoaded;
        app.clock = options.Clock ?? SystemClock;
        app.connectivityHost = options.ConnectivityHost;
        // The first launch stores these as they stand: nothing unlocked yet but the default ball.
        app.challengeCompletions = new bool[50];
        app.ballCompletions = new bool[18];
        app.ballCompletions[0] = true;

        menu.appController = app;
        menu.gameController = round;
        menu.challengesController = levels;
        menu.shopController = shop;
        var canvas = MenuScene.Build(scene, menu, app, round).transform;
        menu.tapStartsRound = options.Autoplay;
        LevelsScene.PlaceInCanvas(canvas, levels, shop);
        MenuScene.KeepOverlaysOnTop(canvas);
        ConsentScene.AttachToInfoPanel(scene, consent);

        round.appController = app;
        round.menuController = menu;
        round.challengesController = levels;
        round.shopController = shop;
        round.poleRotator = pole;
        round.player = ball;
        round.cameraRig = rig;
        round.clipPlayer = appObject.AddComponent<AudioSource>();
        round.platformTemplate = PlatformScene.Template(assets);
        round.tubeTemplate = TubeTemplate(assets, tubeMaterial);
        round.ballTemplate = ShotBallScene.Template(assets);
        round.platformZSeparation = Tuning.PlatformZSeparation;
        round.initialPlatformCount = Tuning.InitialPlatformCount;
        round.firstPlatZPos = Tuning.FirstPlatZPos;
        round.tubeLength = Tuning.TubeLength;
        round.tubeSpeed = Tuning.TubeSpeed;
        round.tubeCount = Tuning.TubeCount;
        round.minPlatformScale = Tuning.MinPlatformScale;
        round.platformScaleDownCount = Tuning.PlatformScaleDownCount;
        round.maxAngleRange = Tuning.MaxAngleRange;
        round.platformAngleRangeCount = Tuning.PlatformAngleRangeCount;
        round.shooterInterval = Tuning.ShooterInterval;
        ball.gameController = round;
        // The ball, the round's rhythm and steering
        ball.appController = app;
        ball.challengesController = levels;
        round.popSound = SoundBank.Pop();
        round.platformSpeedDelta = Tuning.PlatformSpeedDelta;
        round.platformSpeedCount = Tuning.PlatformSpeedCount;
        round.platformColorCount = Tuning.PlatformColorCount;
        round.platformPitchStep = Tuning.PlatformPitchStep;
        round.rotationDampening = Tuning.RotationDampening;
        round.revolutionsToScreenWidths = Tuning.RevolutionsToScreenWidths;
        round.maxRotationSpeedInDegrees = Tuning.MaxRotationSpeedInDegrees;
        app.revivePlatfromThreshHold = Tuning.RevivePlatfromThreshHold;
        var deathZone = DeathZoneScene.Build(scene, round);
        BallScene.BuildShadow(scene, assets, ball, round);
        WireProgression(scene, assets, app, round, menu, levels, shop, ball, canvas, cam, tubeMaterial, tubeTextures);

        foreach (var o in new[] { ball.gameObject, levels.gameObject, shop.gameObject, menu.gameObject, round.gameObject, appObject, bridge.gameObject })
            o.SetActive(true);
        deathZone.gameObject.SetActive(true);
        if (options.Autoplay) Autoplay.Attach(scene, app, round, ball, options);
        BridgeScene.RaiseOverlays(scene);

        return new GameScene
        {
            Assets = assets, App = app, Round = round, Menu = menu, Levels = levels, Shop = shop, Ball = ball,
            CameraRig = rig, Camera = cam, Bridge = bridge, Consent = consent,
        };
    }

    /// <summary>The tutorial, the levels, the ball collection and the unlock presentation.</summary>
    private static void WireProgression(Scene scene, SceneAssets assets, AppController app, GameController round, MenuController menu,
        ChallengesController levels, ShopController shop, PlayerController ball, Transform canvas, Camera cam, Material tubeMaterial,
        Texture2D[] tubeTextures)
    {
        // A first launch stores this as it stands: the first round is the tutorial.
        app.leveledChallengeNumber = 0;
        levels.appController = app;
        levels.gameController = round;
        levels.menuController = menu;
        levels.shopController = shop;
        LevelsScene.Build(scene, levels, tubeMaterial, tubeTextures);
        shop.appController = app;
        shop.gameController = round;
        shop.menuController = menu;
        shop.challengesController = levels;
        var sprites = BallSprites.RenderAll(ball.balls);
        ShopScene.Build(scene, shop, sprites, ball.balls, () =>
        {
            shop.OnShopButton();
            menu.OnCloseShop();
            round.Show(app.currentBallIndex);
        });
        shop.shopButton.AddListener(menu.OnShopButton);
        shop.shopButton.AddListener(shop.OnShopButton);
        levels.challengeButton.AddListener(menu.OnChallengesButton);
        TutorialScene.Build(scene, canvas, round, menu.OnTutorialOkay, menu.tutorialTitleText);
        LevelsScene.BuildPointsGoal(scene, levels, menu.pointsScoredText);
        shop.controlsAnimation = ShopScene.ControlsClips(menu.controlsButtonObject);
        UnlockScene.Build(scene, round, cam, assets, ball.balls);
        round.challengeOrderStrings = LevelThemes.OrderStrings;
        round.levelSound = SoundBank.Fanfare();
        round.checkerParticle = CheckerParticle(scene);
        LevelsScene.BuildDeveloperPanel(scene, round);
    }

    /// <summary>Black and white flakes thrown up from the finish platform.</summary>
    private static ParticleEffect CheckerParticle(Scene scene)
    {
        var o = scene.CreateObject("checker particle");
        // The round plays it once at start-up as well: out of sight back there.
        o.transform.position = new Vector3(0f, 0f, -100f);
        var p = o.AddComponent<ParticleEffect>();
        p.burstCount = 40;
        p.capacity = 48;
        p.speed = 5f;
        p.size = 0.26f;
        p.lifetime = 1.3f;
        p.palette = [Palette.CheckerDark, Palette.CheckerLight];
        p.look = ParticleEffect.Look.Flake;
        return p;
    }

#pragma warning disable RS0030 // the real device clock is the default the host can replace
    private static DateTime SystemClock() => DateTime.UtcNow;
#pragma warning restore RS0030

    /// <summary>
    /// The pole the column turns on. It is not drawn: seen from above its axis it ran into the tunnel's far end as a
    /// spike; the platforms read as one column by how they turn together.
    /// </summary>
    private static Transform BuildPole(Scene scene) => scene.CreateObject("Pole").transform;

    /// <summary>The walls a shade under their texture: near the camera they must not pull the eye off the ball.</summary>
    private static readonly Color TubeTint = new(0.82f, 0.82f, 0.86f);

    /// <summary>Every segment shares the one tube material, so the levels panel changes the whole tunnel at once.</summary>
    private static Material TubeMaterial(Texture2D texture) => new("tube", TubeTint)
    {
        texture = texture,
        textureScale = new Vector2(6f, 2f),
        smoothness = 0.1f,
        doubleSided = true,
    };

    private static Template TubeTemplate(SceneAssets assets, Material tubeMaterial) => new("tube", s =>
    {
        var tube = s.CreateObject("tube", active: false);
        var shell = s.CreateObject("tube shell", tube.transform);
        // The mesh runs from z 0 to 1; the shell hangs one length behind its segment so the first segment (at z 0)
        // still surrounds the camera, and a tiny overlap hides the seam between neighbours.
        shell.transform.localPosition = new Vector3(0, 0, -Tuning.TubeLength);
        shell.transform.localScale = new Vector3(Tuning.TubeRadius, Tuning.TubeRadius, Tuning.TubeLength * 1.002f);
        var r = shell.AddComponent<MeshRenderer>();
        r.mesh = assets.Tube;
        r.material = tubeMaterial;
        return tube;
    });
}

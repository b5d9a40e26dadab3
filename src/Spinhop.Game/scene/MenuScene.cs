using System.Numerics;
using Spinhop.Engine;
using static Spinhop.UiKit;

namespace Spinhop;

/// <summary>
/// Builds the menus' canvas: the start screen, the HUD, the settings drawer and info panel, the continue prompt,
/// the level messages, the unlock view's equip panel and the frost overlays, and wires every element and handler
/// into the <see cref="MenuController"/>. Sibling order is drawing order, so what must take a tap first comes later.
/// </summary>
public static partial class MenuScene
{
    /// <summary>The reference canvas; everything below is laid out in its units (x right, y up).</summary>
    public const float Width = 1080f;
    public const float Height = 1920f;

    /// <summary>The native host's banner strip along the bottom edge; controls stay above it.</summary>
    public const float BannerStrip = 150f;

    public static Canvas Build(Scene scene, MenuController menu, AppController app, GameController round)
    {
        var canvasObject = scene.CreateObject("Canvas", active: false);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(Width, Height);
        scaler.matchWidthOrHeight = 0.5f;
        var root = canvasObject.transform;

        menu.clipPlayer = canvasObject.AddComponent<AudioSource>();
        menu.buttonSound = SoundBank.Click();
        menu.colorZoneColors = (Color[])Palette.Inner.Clone();
        menu.reviveDuration = MenuLook.ReviveDuration;

        BuildStart(scene, root, menu);
        BuildHud(scene, root, menu);
        BuildBottomRow(scene, root, menu);
        BuildSettings(scene, root, menu, app);
        BuildInfo(scene, root, menu);
        BuildSettingsPanel(scene, root, menu);
        BuildRevive(scene, root, menu, app);
        BuildUnlock(scene, root, menu);
        BuildFrost(scene, root, menu);

        canvasObject.SetActive(true);
        return canvas;
    }

    /// <summary>The menus' panels and overlays, which cover everything else on the canvas, in drawing order.</summary>
    private static readonly string[] Overlays = ["InfoFrost", "Info", "SettingsPanel", "ReviveImage", "SkipButton", "UnlockPanel", "Frost"];

    /// <summary>
    /// Puts the menus' panels and overlays back over whatever joined the canvas after it was built (the levels and
    /// collection buttons), so the info panel, the continue prompt and the frost cover them too.
    /// </summary>
    public static void KeepOverlaysOnTop(Transform canvas)
    {
        foreach (var name in Overlays) canvas.Find(name)?.SetAsLastSibling();
    }

    // The menus' own pieces on top of the shared kit.

    private static Button Press(SceneObject o, Action handler)
    {
        var button = o.GetComponent<Button>() ?? o.AddComponent<Button>();
        button.AddListener(handler);
        return button;
    }

    /// <summary>A round button: a soft disc with a white icon on it, pressing <paramref name="handler"/>.</summary>
    private static (SceneObject button, Image icon) RoundButton(Scene scene, string name, Transform parent, Vector2 anchor,
        Vector2 position, float size, Sprite? icon, Action handler, Color? disc = null)
    {
        var o = Node(scene, name, parent, anchor, position, V(size, size));
        Paint(o, disc ?? MenuLook.ButtonDisc, circle: true, takesTouches: true);
        Press(o, handler);
        var glyph = Node(scene, "icon", o.transform, Centre, Vector2.Zero, V(size * 0.56f, size * 0.56f));
        var image = Paint(glyph, Color.White, sprite: icon, circle: icon is null);
        return (o, image);
    }

    /// <summary>An animation player with the given clips on an element.</summary>
    private static AnimationPlayer Clips(SceneObject o, params AnimationClip[] clips)
    {
        var player = o.GetComponent<AnimationPlayer>() ?? o.AddComponent<AnimationPlayer>();
        foreach (var clip in clips) player.AddClip(clip);
        return player;
    }

    /// <summary>What the HUD texts grow and shrink with.</summary>
    private static AnimationPlayer PopClips(SceneObject o) => Clips(o, MenuClips.TextGrow(), MenuClips.TextShrink());

    /// <summary>Shows an element (and lets it take taps) only while its condition holds, checked every frame.</summary>
    private sealed class ShownWhile : Component, IUpdatable
    {
        private Func<bool> _condition = null!;
        private readonly List<Graphic> _graphics = new();
        private Button? _button;
        private bool _shown = true;

        public static void Attach(SceneObject element, Func<bool> condition)
        {
            var s = element.AddComponent<ShownWhile>();
            s._condition = condition;
            s._button = element.GetComponent<Button>();
            element.GetComponentsInChildren(s._graphics);
        }

        public void Update()
        {
            var show = _condition();
            if (show == _shown) return;
            _shown = show;
            foreach (var g in _graphics) g.enabled = show;
            if (_button != null) _button.interactable = show;
        }
    }
}

/*
 * Runs small UI scripts on objects in a live Scene, advances it in 1/60 s frames where time
 * matters, and checks the text, colour, sprite, rotation or stored value that results. xUnit
 * builds a new instance for each test, so each has its own scene and in-memory store; the static
 * store reference and the consent singleton outlive a test, so the constructor sets them up
 * afresh. The label-script and toggle tests build their objects inactive, so that fields and
 * sibling components are in place before activation.
 */
using System.Numerics;
using Spinhop.Engine;

namespace Spinhop.Tests.Game.ui;

[Collection("Scene")]
public sealed class WidgetTests : IDisposable
{
    private readonly Scene _scene = new(1);
    private readonly MemoryKeyValueStore _store = new();

    public WidgetTests()
    {
        // Field initialisers have already run, so the scene exists by now. Replacing the static
        // store and dropping the singleton keeps state from an earlier test out of this one.
        Native.Store = _store;
        Singleton<GDPRConsentManager>.ResetInstance();
    }

    public void Dispose()
    {
        Singleton<GDPRConsentManager>.ResetInstance();
        _scene.Dispose();
    }

    private Text Label(string name) => _scene.CreateObject(name).AddComponent<Text>();

    [Fact]
    public void Label_scripts_fill_their_labels_version_at_creation_and_words_before_the_first_frame()
    {
        var equip = Label("equip");
        var ok = Label("ok");
        var second = Label("second");
        var cont = Label("continue");
        var version = Label("version");
        // Inactive while the scripts are added, so the moment of SetActive can be told apart from
        // the first frame.
        var o = _scene.CreateObject("labels", active: false);
        o.AddComponent(new Agme { txt = equip });
        o.AddComponent(new BthCn { OkText = ok });
        o.AddComponent(new CNcsript { SecondChance = second, Continue = cont });
        o.AddComponent(new AppVersion { txtVersion = version });
        o.AddComponent(new Agme()); // a script with no label does nothing

        o.SetActive(true);
        Assert.Matches(@"^\d+\.\d+\.\d+$", version.text);
        // Still empty after activation: only the step below may fill the four words, whereas the
        // version must already be there.
        Assert.Equal("", equip.text);
        _scene.Step(1f / 60f);

        Assert.Equal(["装备", "不", "第二次机会", "继续"], new[] { equip.text, ok.text, second.text, cont.text });
    }

    [Fact]
    public void The_start_label_reads_tap_to_play_and_breathes_between_its_bounds()
    {
        var label = Label("tap");
        // The object is active, so the text is expected without a step. The zero alpha in
        // textColor must not reach the label: the pulse drives alpha, while red, green and blue
        // pass through.
        var pulse = _scene.CreateObject("pulse").AddComponent(new PingPongOpacity { text = label, textColor = new Color(1f, 0.5f, 0.25f, 0f) });
        Assert.Equal("点击开始", label.text);

        // 240 frames make 4 s, more than two cycles of 1.2 / 0.7 ≈ 1.71 s, so both extremes are
        // passed. A frame need not land exactly on one, hence the small margins below.
        var lo = 1f;
        var hi = 0f;
        for (var frame = 0; frame < 240; frame++)
        {
            _scene.Step(1f / 60f);
            lo = MathF.Min(lo, label.color.a);
            hi = MathF.Max(hi, label.color.a);
        }
        Assert.InRange(lo, 0.1f, 0.11f);
        Assert.InRange(hi, 0.74f, 0.7481f);
        Assert.Equal((1f, 0.5f, 0.25f), (label.color.r, label.color.g, label.color.b));
        Assert.NotNull(pulse);
    }

    /// <summary>
    /// The rows fit v² × (3 − 2v) + 0.1, with v climbing to 0.6 at 0.7 a second and falling back.
    /// At the top that is 0.36 × 1.8 + 0.1 = 0.748.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(0.6f / 0.7f, 0.748f)] // the top of the swing
    [InlineData(1.2f / 0.7f, 0.1f)] // a full cycle
    [InlineData(0.3f / 0.7f, 0.316f)] // half-way up: 0.3² × (3 − 0.6) + 0.1
    public void The_pulse_follows_the_smoothed_triangle(float time, float opacity) =>
        Assert.Equal(opacity, PingPongOpacity.OpacityAt(time), 3);

    // stored value (null: never written) → reads as on, value written back
    [Theory]
    [InlineData(null, true, 0)]
    [InlineData(0, true, 0)]
    [InlineData(1, false, 1)]
    [InlineData(5, false, 1)]
    [InlineData(-1, false, 1)]
    public void A_toggle_reads_its_stored_state_and_writes_it_back_sound(int? stored, bool on, int written)
    {
        if (stored is int s) _store.SetInt("toggleads", s);
        var (toggle, button, onSprite, offSprite) = MakeToggle("toggleads");

        Assert.Equal(on, toggle.isToggleOn);
        // The default of -99 appears in no row, so a key that was never written fails here instead
        // of passing as 0. Zero means on; 5 and -1 read as off and are normalised to 1.
        Assert.Equal(written, _store.GetInt("toggleads", -99));
        Assert.Same(on ? onSprite : offSprite, button.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void A_toggle_keeps_one_handler_however_often_it_is_enabled_and_a_press_flips_stores_and_tells_consent()
    {
        var (toggle, button, _, offSprite) = MakeToggle("toggleanalytics");
        var scenePressed = 0;
        button.AddListener(() => scenePressed++); // wired by the scene: stays
        // Seeded so that the key's absence after the press proves something removed it.
        _store.SetInt("isGDPRVerified", 1);

        toggle.enabled = false;
        toggle.enabled = true;
        toggle.gameObject.SetActive(false);
        toggle.gameObject.SetActive(true);
        // One listener is the scene's and one the toggle's. A toggle that subscribed on enable
        // without unsubscribing on disable would raise the count.
        Assert.Equal(2, button.listenerCount);

        _scene.Step(1f / 60f);
        Assert.True(button.Press());
        Assert.False(toggle.isToggleOn);
        Assert.Equal(1, _store.GetInt("toggleanalytics", -99));
        Assert.Same(offSprite, button.GetComponent<Image>()!.sprite);
        Assert.False(_store.HasKey("isGDPRVerified")); // the consent manager was told "false"
        Assert.Equal(1, scenePressed);

        _scene.Step(1f / 60f);
        button.Press();
        Assert.True(toggle.isToggleOn);
        Assert.Equal(0, _store.GetInt("toggleanalytics", -99));
    }

    [Fact]
    public void A_toggle_enabled_again_shows_a_change_made_while_it_was_away()
    {
        var (toggle, _, _, _) = MakeToggle("toggleads");
        toggle.gameObject.SetActive(false);
        // The absent key read as on at creation; writing 1 behind the toggle's back must turn it
        // off on re-enabling.
        _store.SetInt("toggleads", 1);
        toggle.gameObject.SetActive(true);
        Assert.False(toggle.isToggleOn);
    }

    [Fact]
    public void The_loading_ring_turns_counter_clockwise_at_100_degrees_a_second()
    {
        var ring = _scene.CreateObject("ring").AddComponent<LoadingSprite>();
        // 30 frames are 0.5 s, and 0.5 × 100 = 50 degrees, positive about z.
        for (var i = 0; i < 30; i++) _scene.Step(1f / 60f);
        Assert.Equal(50f, UiMath.ZTurn(ring.transform.localRotation) * MathX.Rad2Deg, 2);
    }

    [Fact]
    public void A_widget_size_is_read_across_its_corners()
    {
        // Local scale counts: 300 × 2 = 600 and 120 × 0.5 = 60.
        var rt = _scene.CreateObject("w").AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(300, 120));
        rt.transform.localScale = new Vector3(2, 0.5f, 1);
        Assert.Equal(new Vector2(600, 60), ScreenSize.GetRectWorldSize(rt));
    }

    private (ToggleButton toggle, Button button, Sprite on, Sprite off) MakeToggle(string key)
    {
        var onSprite = new Sprite("on", new Texture2D("on", 1, 1));
        var offSprite = new Sprite("off", new Texture2D("off", 1, 1));
        // Activation comes last, so the toggle first runs with its button, key, sprites and
        // sibling Image in place.
        var o = _scene.CreateObject("toggle " + key, active: false);
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        var toggle = o.AddComponent(new ToggleButton { btnToggle = button, prefName = key, imgToggleOn = onSprite, imgToggleOff = offSprite });
        o.SetActive(true);
        return (toggle, button, onSprite, offSprite);
    }
}

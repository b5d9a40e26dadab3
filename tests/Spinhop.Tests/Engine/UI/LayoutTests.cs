/*
 * Checks the geometry the UI engine produces: widget rects, canvas scale factors, grid cells,
 * slider parts, scrolled content and animated properties. A test builds its own UiKit scene, sets
 * component properties and compares the result with numbers worked out by hand, for rects through
 * Near. Canvas coordinates start at the bottom left with y going up. Some results are read
 * straight after a change and others once ui.Step has run a frame, so both the immediate answer
 * and the frame's own layout are held to the numbers.
 */
using System.Numerics;
using Spinhop.Engine;

namespace Spinhop.Tests.Engine.UI;

/// <summary>
/// xUnit runs classes of the same collection one after another, so scenes of these tests do not run
/// beside those of the other "Scene" classes.
/// </summary>
[Collection("Scene")]
public sealed class LayoutTests
{
    /// <summary>
    /// Compares the four numbers one by one, so an error in one cannot be offset by another. A NaN
    /// fails too, since NaN &lt;= tolerance is false.
    /// </summary>
    private static void Near(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        var ok = MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → canvas rect on the 1080 × 1920 canvas
    public static TheoryData<float[], Rect> Placements => new()
    {
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], new Rect(440, 910, 200, 100) },
        { [0, 1, 0, 1, 0, 1, 40, -60, 300, 120], new Rect(40, 1740, 300, 120) }, // top-left corner, pivot top-left
        { [1, 0, 1, 0, 1, 0, -20, 20, 100, 100], new Rect(960, 20, 100, 100) }, // bottom-right corner
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -100, -200], new Rect(50, 100, 980, 1720) }, // stretched, inset
        { [0, 1, 1, 1, 0.5f, 1, 0, -30, 0, 150], new Rect(0, 1740, 1080, 150) }, // a bar along the top
    };

    /// <summary>
    /// The array holds ten floats in the order given above Placements, but Set takes the pivot
    /// last, hence v[4] and v[5] at the end. For the stretched case, the anchors span 1080 and the
    /// size adds -100, giving a width of 980; centred, that leaves x = 50.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_offset_and_size_place_a_widget_on_the_canvas(float[] v, Rect expected)
    {
        using var ui = new UiKit();
        var rt = ui.scene.CreateObject("w", ui.root.transform).AddComponent<RectTransform>();
        rt.Set(new(v[0], v[1]), new(v[2], v[3]), new(v[6], v[7]), new(v[8], v[9]), new Vector2(v[4], v[5]));

        // Read before a frame has run on the new widget, then again below from the rect and matrix
        // the frame stored. The two routes must agree.
        Near(expected, rt.GetCanvasRect());
        ui.Step();
        Near(expected, UiMath.Bounds(rt.laidOutRect, rt.localToCanvas));
    }

    [Fact]
    public void A_child_follows_its_parents_rect_scale_and_turn()
    {
        // The panel covers x 340 to 740 and y 860 to 1060, so the child sits round (740, 1060),
        // which is (200, 100) from the centre. Doubled, that offset is (400, 200) and the child is
        // 80 wide, so its left edge is 940 - 40 = 900. Turned by 90 degrees it is (-100, 200),
        // which puts the child round (440, 1160).
        using var ui = new UiKit();
        var panel = ui.Widget("panel", ui.root.transform, Vector2.Zero, new(400, 200));
        var child = ui.scene.CreateObject("child", panel.transform).AddComponent<RectTransform>();
        child.Set(new(1, 1), new(1, 1), Vector2.Zero, new(40, 40)); // centred on the panel's top-right corner

        Near(new Rect(720, 1040, 40, 40), child.GetCanvasRect());

        panel.transform.localScale = new Vector3(2, 2, 1); // about the panel's pivot, the canvas centre
        Near(new Rect(900, 1120, 80, 80), child.GetCanvasRect());

        // Scale goes back to one first, so that the next rect shows the turn alone.
        panel.transform.localScale = Vector3.One;
        panel.transform.localEulerAngles = new Vector3(0, 0, 90); // counter-clockwise: the top-right corner goes top-left
        Near(new Rect(420, 1140, 40, 40), child.GetCanvasRect());
    }

    // screen width, height, match → scale factor
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(2160, 1920, 0f, 2f)]
    [InlineData(2160, 1920, 1f, 1f)]
    [InlineData(2160, 1920, 0.5f, 1.41421f)]
    public void The_scaler_matches_width_height_or_between_in_log_space(int w, int h, float match, float expected)
    {
        // At 2160 × 1920 the width ratio is 2 and the height ratio 1. Match 0 takes the first, 1
        // the second, and 0.5 the middle of their logarithms: 2 to the power 0.5, or 1.41421,
        // where a plain average would give 1.5.
        using var ui = new UiKit(w, h);
        ui.canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;
        Assert.Equal(expected, ui.canvas.scaleFactor, 4);
    }

    [Theory]
    [InlineData(1, 1, 0.5f)]
    [InlineData(0, 0, 0.5f)]
    [InlineData(100000, 1, 0.5f)]
    [InlineData(1, 100000, 1f)]
    [InlineData(1080, 1920, float.NaN)]
    public void Tiny_empty_and_extreme_screens_keep_the_layout_finite(int w, int h, float match)
    {
        // Zero sizes and a NaN match would spread through a logarithm or a division into each
        // later rect, so both the factor and the layout built on it are checked. The off-centre
        // anchor makes the widget's place depend on the canvas size.
        using var ui = new UiKit(w, h);
        ui.canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;
        var rt = ui.Widget("w", ui.root.transform, new(10, 10), new(100, 50), new Vector2(0.25f, 0.75f));
        ui.Step();

        var factor = ui.canvas.scaleFactor;
        Assert.True(float.IsFinite(factor) && factor > 0f, "scale factor " + factor);
        var r = rt.GetCanvasRect();
        foreach (var v in new[] { r.x, r.y, r.width, r.height, rt.localToCanvas.M31, rt.localToCanvas.M32 })
            Assert.True(float.IsFinite(v), $"non-finite layout {r}");
    }

    [Fact]
    public void A_grid_lays_out_active_children_in_rows_in_sibling_order()
    {
        // Columns start at 240 + 7 and step by 100 + 10; the first row's bottom is 1260 - 5 - 50 =
        // 1205 and the next is 70 lower. The inactive cell1 leaves no gap: cell2 takes the second
        // column, and the four active cells make two rows.
        using var ui = new UiKit();
        var content = ui.Widget("grid", ui.root.transform, Vector2.Zero, new(600, 600));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new(100, 50);
        grid.spacing = new(10, 20);
        grid.constraintCount = 3;
        grid.paddingTop = 5;
        grid.paddingLeft = 7;
        var cells = new RectTransform[5];
        for (var i = 0; i < cells.Length; i++) cells[i] = ui.Widget("cell" + i, content.transform, Vector2.Zero, Vector2.One);
        cells[1].gameObject.SetActive(false);
        ui.Step();

        // the grid's top-left corner is at (240, 1260) on the canvas
        Near(new Rect(247, 1205, 100, 50), cells[0].GetCanvasRect());
        Near(new Rect(357, 1205, 100, 50), cells[2].GetCanvasRect());
        Near(new Rect(467, 1205, 100, 50), cells[3].GetCanvasRect());
        Near(new Rect(247, 1135, 100, 50), cells[4].GetCanvasRect());
        Assert.Equal(2, grid.rowCount);
        Assert.Equal(5 + 50 + 20 + 50, grid.preferredHeight);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-3f, 0f)]
    [InlineData(9f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void A_slider_clamps_its_value_and_places_fill_and_handle_along_its_width(float value, float expected)
    {
        // The bar runs from x = 140 to 940, so a value of 0.25 gives a fill 200 wide and a handle
        // centred at 340. Infinity clamps to 1 like any large number, while NaN must leave the
        // value set before it.
        using var ui = new UiKit();
        var bar = ui.Widget("bar", ui.root.transform, Vector2.Zero, new(800, 40));
        var fill = ui.scene.CreateObject("fill", bar.transform).AddComponent<RectTransform>().Stretch();
        var handle = ui.Widget("handle", bar.transform, Vector2.Zero, new(60, 60));
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;

        slider.value = value;
        slider.value = float.NaN; // ignored

        Assert.Equal(expected, slider.value);
        Near(new Rect(140, 940, 800 * expected, 40), fill.GetCanvasRect());
        Assert.Equal(140 + 800 * expected, handle.GetCanvasRect().center.X, 2);
    }

    [Fact]
    public void A_scroll_view_shows_its_content_from_top_to_bottom_by_normalised_position()
    {
        // Position 1 is the top and 0 the bottom, so the content's y is (1 - position) × 1000:
        // 0.25 gives 750. The NaN must leave that position as it was.
        using var ui = new UiKit();
        var view = ui.Widget("view", ui.root.transform, Vector2.Zero, new(600, 400));
        var content = ui.scene.CreateObject("content", view.transform).AddComponent<RectTransform>();
        content.Set(new(0, 1), new(1, 1), Vector2.Zero, new(0, 1400), new Vector2(0.5f, 1)); // 1000 units hidden
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;

        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(1000f, content.anchoredPosition.Y, 2); // content pushed up: its bottom shows
        scroll.verticalNormalizedPosition = 0.25f;
        Assert.Equal(750f, content.anchoredPosition.Y, 2);
        Assert.Equal(0.25f, scroll.verticalNormalizedPosition, 3);
        scroll.verticalNormalizedPosition = float.NaN;
        Assert.Equal(0.25f, scroll.verticalNormalizedPosition, 3);
        Assert.NotNull(view.GetComponent<RectMask2D>());
    }

    [Fact]
    public void An_animation_moves_a_widget_and_fades_its_graphic_and_a_whole_panel()
    {
        // The clip lasts one second and 30 steps bring it halfway, so each property is expected
        // midway between its keys. A track finds its target by name under the player, and the
        // empty name means the player's own object, where the group sits.
        using var ui = new UiKit();
        var rt = ui.Widget("label", ui.root.transform, Vector2.Zero, new(100, 100));
        var image = rt.gameObject.AddComponent<Image>();
        var group = ui.root.gameObject.AddComponent<CanvasGroup>();
        var player = ui.root.gameObject.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("slide",
            new AnimationTrack("label", AnimatedProperty.AnchoredPosition, AnimationTrack.Key(0, 0, 0), AnimationTrack.Key(1, 300, -50)) { smooth = false },
            new AnimationTrack("label", AnimatedProperty.Alpha, AnimationTrack.Key(0, 1), AnimationTrack.Key(1, 0)) { smooth = false },
            new AnimationTrack("", AnimatedProperty.GroupAlpha, AnimationTrack.Key(0, 0), AnimationTrack.Key(1, 1)) { smooth = false }));

        player.Play("slide");
        ui.Step(30);

        Assert.Equal(150f, rt.anchoredPosition.X, 0);
        Assert.Equal(-25f, rt.anchoredPosition.Y, 0);
        Assert.Equal(0.5f, image.color.a, 1);
        Assert.Equal(0.5f, group.alpha, 1);
    }
}

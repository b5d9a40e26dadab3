using System.Numerics;
using Spinhop.Engine;

namespace Spinhop.Tests.Engine.UI;

[Collection("Scene")]
public sealed class FocusTests
{
    private static List<string> Names(UiKit ui)
    {
        ui.scene.UI.focus.Invalidate();
        return ui.scene.UI.focus.Candidates().Select(b => b.name).ToList();
    }

    /// <summary>
    /// Two rows of three in the upper half, made out of order, the rows a little ragged as hand-placed buttons are.
    /// </summary>
    private static void Grid(UiKit ui, Transform parent)
    {
        ui.ButtonAt("b3", parent, new(300, 310), new(160, 120));
        ui.ButtonAt("a1", parent, new(-300, 500), new(160, 120));
        ui.ButtonAt("b1", parent, new(-300, 300), new(160, 120));
        ui.ButtonAt("a3", parent, new(300, 520), new(160, 120));
        ui.ButtonAt("a2", parent, new(0, 485), new(160, 120));
        ui.ButtonAt("b2", parent, new(0, 290), new(160, 120));
    }

    [Fact]
    public void Tab_goes_over_what_a_tap_could_press_in_reading_order_and_wraps_round()
    {
        using var ui = new UiKit();
        Grid(ui, ui.root.transform);
        ui.ButtonAt("locked", ui.root.transform, new(0, 100), new(160, 120)).interactable = false;
        ui.ButtonAt("covered", ui.root.transform, new(0, 750), new(160, 120));
        ui.Widget("cover", ui.root.transform, new(0, 750), new(300, 300)).gameObject.AddComponent<Image>();
        var faded = ui.Widget("faded panel", ui.root.transform, new(0, -600), new(400, 200));
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        ui.ButtonAt("faded", faded.transform, Vector2.Zero, new(160, 120));
        // A tap-anywhere surface under everything: Enter presses it without focus, the ring never goes round it.
        var anywhere = ui.ButtonAt("anywhere", ui.root.transform, Vector2.Zero, new(1080, 1920));
        anywhere.transform.SetSiblingIndex(0);
        ui.Step();

        Assert.Equal(["a1", "a2", "a3", "b1", "b2", "b3"], Names(ui));
        var focus = ui.scene.UI.focus;
        Assert.False(focus.visible);
        Assert.False(focus.Press());
        focus.Next();
        Assert.Equal("a1", focus.current!.name);
        focus.Previous();
        Assert.Equal("b3", focus.current!.name);
        focus.Next();
        focus.Next();
        Assert.Equal("a2", focus.current!.name);
        Assert.True(focus.Press());
        Assert.Equal(["a2"], ui.clicks);
        focus.Hide();
        Assert.Null(focus.current);
    }

    [Theory]
    [InlineData("a1", FocusDirection.Right, "a2")]
    [InlineData("a2", FocusDirection.Down, "b2")]
    [InlineData("b3", FocusDirection.Up, "a3")]
    [InlineData("b2", FocusDirection.Left, "b1")]
    [InlineData("a3", FocusDirection.Right, "a3")]   // at the edge it stays
    [InlineData("a1", FocusDirection.Up, "a1")]     // a3 sits a little higher in the ragged row: not above
    public void Arrows_step_to_the_nearest_button_that_way(string from, FocusDirection direction, string to)
    {
        using var ui = new UiKit();
        Grid(ui, ui.root.transform);
        ui.Step();
        var focus = ui.scene.UI.focus;
        while (focus.current?.name != from) focus.Next();
        focus.Move(direction);
        Assert.Equal(to, focus.current!.name);
    }

    [Fact]
    public void A_close_control_alone_in_a_corner_still_leads_down_into_its_panel()
    {
        using var ui = new UiKit();
        ui.ButtonAt("close", ui.root.transform, new(450, 850), new(100, 100));
        ui.ButtonAt("first", ui.root.transform, new(-400, 770), new(120, 120));
        ui.Step();
        var focus = ui.scene.UI.focus;
        focus.Next();
        Assert.Equal("close", focus.current!.name);
        Assert.True(focus.Move(FocusDirection.Down));
        Assert.Equal("first", focus.current!.name);
    }

    [Fact]
    public void A_window_over_the_middle_keeps_the_focus_to_itself_and_closing_it_gives_the_focus_back()
    {
        using var ui = new UiKit();
        Grid(ui, ui.root.transform);
        // A banner strip on a canvas above everything, along the bottom edge.
        var banner = ui.AddCanvas("Banner", 1000).root;
        ui.ButtonAt("install", banner.transform, new(0, 60), new(300, 100), anchor: new(0.5f, 0f));
        var (popupCanvas, popup) = ui.AddCanvas("Popup", 800);
        popupCanvas.gameObject.SetActive(false);
        ui.Widget("backdrop", popup.transform, Vector2.Zero, new(1080, 1920)).gameObject.AddComponent<Image>();
        ui.ButtonAt("no", popup.transform, new(0, -100), new(300, 100));
        ui.ButtonAt("yes", popup.transform, new(0, 100), new(300, 100));
        ui.Step();
        var focus = ui.scene.UI.focus;
        focus.Next();
        focus.Move(FocusDirection.Right);
        Assert.Equal("a2", focus.current!.name);

        popupCanvas.gameObject.SetActive(true);
        ui.Step();
        Assert.Equal(["yes", "no"], Names(ui));
        Assert.True(focus.Validate());
        Assert.Equal("yes", focus.current!.name);

        popupCanvas.gameObject.SetActive(false);
        ui.Step();
        Assert.True(focus.Validate());
        Assert.Equal("a2", focus.current!.name);
        // With nothing over the middle every pressable button counts, the strip's too.
        Assert.Equal(["a1", "a2", "a3", "b1", "b2", "b3", "install"], Names(ui));

        // Once the mouse has hidden it, nothing brings the focus back but a key.
        focus.Hide();
        Assert.False(focus.Validate());
        Assert.Null(focus.current);
    }

    [Fact]
    public void Entries_scrolled_out_of_a_list_can_be_reached_and_come_into_view_when_focused()
    {
        using var ui = new UiKit();
        var view = ui.Widget("list", ui.root.transform, Vector2.Zero, new(400, 300));
        view.gameObject.AddComponent<Image>();
        var list = view.gameObject.AddComponent<ScrollRect>();
        list.viewport = view;
        var content = ui.Widget("content", view.transform, Vector2.Zero, new(400, 1000), anchor: new(0.5f, 1f));
        content.pivot = new Vector2(0.5f, 1f);
        list.content = content;
        for (var i = 0; i < 10; i++) ui.ButtonAt("row" + i, content.transform, new(0, -50 - 100 * i), new(360, 80), anchor: new(0.5f, 1f));
        ui.Step();

        Assert.Equal(Enumerable.Range(0, 10).Select(i => "row" + i), Names(ui));
        var focus = ui.scene.UI.focus;
        focus.Next();
        for (var i = 0; i < 6; i++) focus.Move(FocusDirection.Down);
        Assert.Equal("row6", focus.current!.name);
        // It is in view now: a real tap on its middle presses it.
        var r = focus.current.GetComponent<RectTransform>()!.GetCanvasRect();
        var box = view.GetCanvasRect();
        Assert.InRange(r.center.Y, box.yMin, box.yMax);
        ui.Tap(r.center);
        Assert.Equal(["row6"], ui.clicks);
        // And back up: the list scrolls the other way to show the first row again.
        for (var i = 0; i < 6; i++) focus.Move(FocusDirection.Up);
        Assert.Equal("row0", focus.current!.name);
        Assert.InRange(focus.current.GetComponent<RectTransform>()!.GetCanvasRect().center.Y, box.yMin, box.yMax);

        // Under a window, the list's hidden entries are out of reach as its shown ones are.
        ui.Widget("window", ui.root.transform, Vector2.Zero, new(1080, 1920)).gameObject.AddComponent<Image>();
        ui.Step();
        Assert.Empty(Names(ui));
        Assert.False(focus.Validate());
    }
}

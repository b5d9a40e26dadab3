/*
 * Drives the UI with simulated touches and checks which control reacts, in which frame and how
 * often. Buttons made by ButtonAt add their name to ui.clicks, so the order of that list shows
 * what was pressed and a missing name shows that nothing was. ui.Tap takes a canvas point and
 * plays a whole tap, while tests that care about single frames turn the point into screen pixels
 * with ui.Screen, feed ui.touches themselves and call ui.Step to let the scene see the change.
 * Screen y grows downwards and canvas y upwards, so a finger going up the screen has a falling y.
 */
using System.Numerics;
using Spinhop.Engine;

namespace Spinhop.Tests.Engine.UI;

[Collection("Scene")]
public sealed class PointerTests
{
    /// <summary>
    /// The middle of the 1080 × 1920 canvas, in canvas units; it needs ui.Screen before it can go
    /// to ui.touches.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void A_tap_on_overlapping_widgets_reaches_only_the_top_one()
    {
        // The seven taps match the seven expected names in order, and the full-size backdrop on
        // the lowest canvas catches what the others let by. That way a miss shows up as "backdrop"
        // instead of leaving no trace.
        using var ui = new UiKit();
        ui.ButtonAt("under", ui.root.transform, Vector2.Zero, new(300, 300));
        ui.ButtonAt("over", ui.root.transform, Vector2.Zero, new(100, 100)); // later sibling: drawn over
        var (_, top) = ui.AddCanvas("Popup", 5);
        var popup = ui.ButtonAt("popup", top.transform, new(0, 500), new(200, 200));
        var low = ui.AddCanvas("Backdrop", -5).root;
        ui.ButtonAt("backdrop", low.transform, Vector2.Zero, new(1080, 1920));

        ui.Tap(Centre);
        ui.Tap(Centre + new Vector2(120, 0)); // outside "over", inside "under"
        ui.Tap(Centre + new Vector2(0, 500)); // the higher canvas wins
        ui.Tap(new Vector2(10, 10)); // only the lowest canvas is there
        popup.GetComponent<Image>()!.raycastTarget = false;
        ui.Tap(Centre + new Vector2(0, 500)); // a graphic that takes no touches lets them through
        popup.GetComponent<Image>()!.raycastTarget = true;
        popup.GetComponent<Image>()!.circle = true;
        // The disc has radius 100 round the popup's centre. This point is (90, 90) away, a
        // distance of about 127, so it misses; the next is (60, 60) away, about 85, and hits.
        ui.Tap(Centre + new Vector2(90, 590)); // in the square's corner, outside its disc
        ui.Tap(Centre + new Vector2(60, 560)); // on the disc

        Assert.Equal(["over", "under", "popup", "backdrop", "backdrop", "backdrop", "popup"], ui.clicks);
    }

    [Fact]
    public void A_group_can_let_touches_through_or_stop_its_buttons_acting()
    {
        // Covers the group's two switches apart: blocksRaycasts decides whether the panel's
        // contents are found by a touch, interactable whether a button found there may act.
        using var ui = new UiKit();
        ui.ButtonAt("under", ui.root.transform, Vector2.Zero, new(400, 400));
        var panel = ui.Widget("panel", ui.root.transform, Vector2.Zero, new(400, 400));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var over = ui.ButtonAt("over", panel.transform, Vector2.Zero, new(200, 200));
        // A canvas inside the panel belongs to the panel's tree: laid out and touched there, once.
        var inner = ui.scene.CreateObject("inner canvas", panel.transform);
        // The panel's bottom-left corner is at (340, 760), so this canvas is centred on (390,
        // 810), the point that Centre - (150, 150) taps below. "nested" must appear once in the
        // clicks; a canvas handled both inside the panel and on its own could press it twice.
        inner.AddComponent<RectTransform>().Set(new(0, 0), new(0, 0), new(50, 50), new(100, 100));
        inner.AddComponent<Canvas>().sortingOrder = 9;
        ui.ButtonAt("nested", inner.transform, Vector2.Zero, new(100, 100));

        ui.Tap(Centre);
        Assert.Same(over, ui.scene.UI.ButtonUnder(ui.Screen(Centre)));
        ui.Tap(Centre - new Vector2(150, 150));
        group.blocksRaycasts = false;
        ui.Tap(Centre); // through the panel to what lies under it
        group.blocksRaycasts = true;
        group.interactable = false;
        // If the touch fell through here, a second "under" would end up in the list.
        ui.Tap(Centre); // the panel takes the touch but its button does nothing
        Assert.False(over.Press());
        Assert.Null(ui.scene.UI.ButtonUnder(ui.Screen(Centre))); // and the pointer does not offer it

        Assert.Equal(["over", "nested", "under"], ui.clicks);
    }

    [Fact]
    public void A_tap_on_a_child_presses_the_nearest_ancestor_with_a_button()
    {
        // The label lies on top and has no button, nor has the icon above it in the tree, so the
        // search for one must climb two levels to reach "play".
        using var ui = new UiKit();
        var button = ui.ButtonAt("play", ui.root.transform, Vector2.Zero, new(400, 200));
        var icon = ui.Widget("icon", button.transform, Vector2.Zero, new(80, 80));
        icon.gameObject.AddComponent<Image>();
        var label = ui.Widget("label", icon.transform, Vector2.Zero, new(60, 60));
        label.gameObject.AddComponent<Text>().raycastTarget = true;

        ui.Tap(Centre);
        Assert.Equal(["play"], ui.clicks);
    }

    [Fact]
    public void Buttons_act_at_most_once_a_frame_and_never_while_not_interactable_or_hidden()
    {
        // The step after the two presses starts a new frame, so the refusals that follow come from
        // the button's state and not from the once-a-frame limit.
        using var ui = new UiKit();
        var button = ui.ButtonAt("b", ui.root.transform, Vector2.Zero, new(200, 200));
        ui.Step();

        Assert.True(button.Press());
        Assert.False(button.Press()); // the same frame
        ui.Step();
        button.interactable = false;
        Assert.False(button.Press());
        ui.Tap(Centre);
        // Made interactable again before it is hidden, so that being inactive is the sole reason
        // left to refuse.
        button.interactable = true;
        button.gameObject.SetActive(false);
        Assert.False(button.Press());
        ui.Tap(Centre);

        Assert.Equal(["b"], ui.clicks);
    }

    [Fact]
    public void A_quick_tap_inside_one_frame_presses_and_reaches_game_input_as_began_then_ended()
    {
        // Finger down and up both arrive before the first step. The scene has to spread them over
        // two frames, or game code that polls once a frame would miss the touch; the third frame
        // shows that nothing lingers.
        using var ui = new UiKit();
        ui.ButtonAt("start", ui.root.transform, Vector2.Zero, new(200, 200));
        var phases = new List<string>();
        var s = ui.Screen(Centre);

        ui.touches.Tap(0, s.X, s.Y);
        for (var frame = 0; frame < 3; frame++)
        {
            ui.Step();
            for (var i = 0; i < ui.scene.Input.touchCount; i++) phases.Add(frame + ":" + ui.scene.Input.GetTouch(i).phase);
        }

        Assert.Equal(["0:Began", "1:Ended"], phases);
        Assert.Equal(["start"], ui.clicks);
    }

    [Fact]
    public void A_press_dragged_off_the_button_before_lifting_is_not_a_tap()
    {
        // The button under the finger when it lifts decides, not the path taken: leaving drops
        // isHeld, and coming back makes the press count again. Calling Down again for a finger
        // already down moves it.
        using var ui = new UiKit();
        var button = ui.ButtonAt("b", ui.root.transform, Vector2.Zero, new(200, 200));
        var on = ui.Screen(Centre);
        var off = ui.Screen(Centre + new Vector2(400, 0));

        ui.touches.Down(0, on.X, on.Y);
        ui.Step();
        Assert.True(button.isHeld);
        ui.touches.Down(0, off.X, off.Y);
        ui.Step();
        Assert.False(button.isHeld);
        ui.touches.Up(0);
        ui.Step();
        Assert.Empty(ui.clicks);

        // Back onto it before lifting: a tap after all.
        ui.touches.Down(0, on.X, on.Y);
        ui.Step();
        ui.touches.Down(0, off.X, off.Y);
        ui.Step();
        // Ten pixels from the first point, so the tap does not depend on returning to the exact
        // spot.
        ui.touches.Down(0, on.X + 10, on.Y);
        ui.Step();
        ui.touches.Up(0);
        ui.Step();
        Assert.Equal(["b"], ui.clicks);
    }

    [Fact]
    public void A_button_handler_runs_before_the_per_frame_steps_of_the_same_frame()
    {
        // A handler may change state that the steppers then read in the same frame, so the click
        // has to come before both update and late.
        using var ui = new UiKit();
        var events = new List<string>();
        ui.scene.CreateObject("stepper").AddComponent(new SteppingRecorder(events, "stepper"));
        var button = ui.ButtonAt("b", ui.root.transform, Vector2.Zero, new(200, 200));
        button.AddListener(() => events.Add("click"));
        ui.Step();
        var s = ui.Screen(Centre);
        ui.touches.Tap(0, s.X, s.Y);
        ui.Step(); // the tap begins
        // Drops what the earlier frames recorded, leaving just the frame in which the finger
        // lifts.
        events.Clear();
        ui.Step(); // and ends: the press comes with the UI pass, before the frame's steps

        Assert.Equal(["click", "stepper update", "stepper late"], events);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_clips_taps_and_cancels_the_press()
    {
        // The view shows canvas y 760 to 1160. "row" is centred at 1060, inside it, and "hidden"
        // at -140, where the clip must keep it from being pressed.
        using var ui = new UiKit();
        var view = ui.Widget("view", ui.root.transform, Vector2.Zero, new(600, 400));
        view.gameObject.AddComponent<Image>();
        var content = ui.scene.CreateObject("content", view.transform).AddComponent<RectTransform>();
        content.Set(new(0, 1), new(1, 1), Vector2.Zero, new(0, 1400), new Vector2(0.5f, 1));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        // A row inside the view and one far below it, hidden by the viewport's clip.
        var top = new Vector2(0.5f, 1);
        ui.ButtonAt("row", content.transform, new(0, -100), new(600, 100), top);
        ui.ButtonAt("hidden", content.transform, new(0, -1300), new(600, 100), top);

        // The row's centre on the canvas: the view's top is at 1160.
        var row = new Vector2(540, 1160 - 100);
        ui.Tap(row);
        Assert.Equal(["row"], ui.clicks);
        ui.Tap(new Vector2(540, 1160 - 1300)); // where the hidden row is, far outside the view
        Assert.Equal(["row"], ui.clicks);

        var s = ui.Screen(row);
        ui.touches.Down(0, s.X, s.Y);
        ui.Step();
        // One step per move, so that the scroll view sees a steady drag over ten frames and has a
        // speed to glide with after the lift.
        for (var i = 1; i <= 10; i++)
        {
            ui.touches.Down(0, s.X, s.Y - 30 * i); // the finger goes up the screen by 300
            ui.Step();
        }
        ui.touches.Up(0);
        ui.Step();

        Assert.Equal(["row"], ui.clicks); // the drag pressed nothing
        Assert.True(content.anchoredPosition.Y >= 290f, "content moved up " + content.anchoredPosition.Y);
        ui.Step(120); // glides, then rests inside its range
        // 0.75 stands for content 250 units up, so the glide may not undo the drag, and the range
        // below keeps it from resting past either end.
        Assert.InRange(scroll.verticalNormalizedPosition, 0f, 0.75f);
        Assert.InRange(content.anchoredPosition.Y, 0f, 1000f);
    }

    [Fact]
    public void A_scroll_view_dragged_past_its_end_springs_back()
    {
        // Position 1 is the top, where the content's y is 0, so pulling down makes y negative. The
        // finger travels 200 pixels, and the content must follow by more than 20 but less than
        // 200, the resistance felt past an end.
        using var ui = new UiKit();
        var view = ui.Widget("view", ui.root.transform, Vector2.Zero, new(600, 400));
        view.gameObject.AddComponent<Image>();
        var content = ui.scene.CreateObject("content", view.transform).AddComponent<RectTransform>();
        content.Set(new(0, 1), new(1, 1), Vector2.Zero, new(0, 1400), new Vector2(0.5f, 1));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;

        var s = ui.Screen(Centre);
        ui.touches.Down(0, s.X, s.Y);
        ui.Step();
        for (var i = 1; i <= 10; i++)
        {
            ui.touches.Down(0, s.X, s.Y + 20 * i); // pulling down at the top already
            ui.Step();
        }
        Assert.True(content.anchoredPosition.Y < -20f, "stretched past the top " + content.anchoredPosition.Y);
        Assert.True(content.anchoredPosition.Y > -200f, "but less than the finger moved " + content.anchoredPosition.Y);
        ui.touches.Up(0);
        // Sixty frames without a finger are enough for the content to return to exactly the top.
        ui.Step(60);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void An_interactable_slider_follows_the_finger_and_a_display_bar_does_not()
    {
        // The bar starts at x = 140 and is 800 wide, so a touch 600 along it means 0.75. The value
        // is checked while the finger is still down: it follows the touch without waiting for a
        // lift.
        using var ui = new UiKit();
        var bar = ui.Widget("bar", ui.root.transform, Vector2.Zero, new(800, 60));
        bar.gameObject.AddComponent<Image>();
        var slider = bar.gameObject.AddComponent<Slider>();

        var at = ui.Screen(new Vector2(140 + 600, 960));
        ui.touches.Down(0, at.X, at.Y);
        ui.Step();
        Assert.Equal(0.75f, slider.value, 3);
        ui.touches.Up(0);
        ui.Step();

        slider.interactable = false;
        // This point would mean 0.25, so an unchanged 0.75 proves that the touch was ignored.
        at = ui.Screen(new Vector2(140 + 200, 960));
        ui.touches.Tap(0, at.X, at.Y);
        ui.Step(2);
        Assert.Equal(0.75f, slider.value, 3);
    }

    [Fact]
    public void Tapping_a_field_focuses_it_typing_fills_it_and_a_tap_elsewhere_ends_the_edit()
    {
        // The field keeps the typed text apart from what is shown: field.text never holds the
        // caret, which is added only to the text component during the edit. Ending the edit
        // removes it and reports the final text once.
        using var ui = new UiKit();
        var box = ui.Widget("url", ui.root.transform, Vector2.Zero, new(600, 100));
        box.gameObject.AddComponent<Image>();
        var shown = ui.Widget("text", box.transform, Vector2.Zero, new(600, 100)).gameObject.AddComponent<Text>();
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = shown;
        var ended = new List<string>();
        field.onEndEdit += ended.Add;
        ui.ButtonAt("elsewhere", ui.root.transform, new(0, 500), new(200, 200));

        ui.Tap(Centre);
        Assert.True(field.isFocused);
        ui.scene.UI.Type("http://a");
        ui.scene.UI.Backspace();
        ui.scene.UI.Type("b");
        Assert.Equal("http://b", field.text);
        Assert.Equal("http://b|", shown.text); // the caret blinks after it while editing
        // The button is 500 units above the field, whose box reaches only 50 up from the centre,
        // so this tap lands clear of it.
        ui.Tap(Centre + new Vector2(0, 500));

        Assert.False(field.isFocused);
        Assert.Equal("http://b", shown.text);
        Assert.Equal(["http://b"], ended);
    }
}

using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The widget kit every screen is built with (menus, HUD, levels panel, ball collection): anchors, placed and
/// stretched widgets, shapes and texts. Decorations take no touches unless asked, so taps reach what lies below.
/// </summary>
internal static class UiKit
{
    internal static Vector2 V(float x, float y) => new(x, y);

    internal static readonly Vector2 Centre = new(0.5f, 0.5f);
    internal static readonly Vector2 Top = new(0.5f, 1f);
    internal static readonly Vector2 Bottom = new(0.5f, 0f);
    internal static readonly Vector2 BottomLeft = Vector2.Zero;

    /// <summary>A widget at one anchor point of its parent.</summary>
    internal static RectTransform Widget(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        bool active = true)
    {
        var o = scene.CreateObject(name, parent, active);
        return o.AddComponent<RectTransform>().Set(anchor, anchor, position, size);
    }

    internal static SceneObject Node(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        bool active = true) =>
        Widget(scene, name, parent, anchor, position, size, active).gameObject;

    /// <summary>A widget over the whole of its parent.</summary>
    internal static RectTransform Stretched(Scene scene, string name, Transform? parent, bool active = true)
    {
        var o = scene.CreateObject(name, parent, active);
        return o.AddComponent<RectTransform>().Stretch();
    }

    internal static SceneObject Fill(Scene scene, string name, Transform parent, bool active = true) =>
        Stretched(scene, name, parent, active).gameObject;

    /// <summary>A plain shape or sprite on a widget.</summary>
    internal static Image Paint(SceneObject o, Color color, float cornerRadius = 0f, bool circle = false, Sprite? sprite = null,
        bool takesTouches = false)
    {
        var image = o.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        image.circle = circle;
        image.sprite = sprite;
        image.preserveAspect = sprite != null;
        image.raycastTarget = takesTouches;
        return image;
    }

    /// <summary>A new widget with a shape or sprite on it.</summary>
    internal static Image Img(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        Sprite? sprite = null, float corner = 0f, bool circle = false, bool touches = false) =>
        Paint(Node(scene, name, parent, anchor, position, size), color, corner, circle, sprite, touches);

    internal static Text Write(SceneObject o, string words, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter,
        bool wrap = false)
    {
        var text = o.AddComponent<Text>();
        text.text = words;
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = alignment;
        text.wrap = wrap;
        return text;
    }

    /// <summary>A new widget with a text on it, white unless told otherwise.</summary>
    internal static Text Label(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string words,
        float fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = false, bool active = true) =>
        Write(Node(scene, name, parent, anchor, position, size, active), words, fontSize, color ?? Color.White, alignment, wrap);
}

using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// Builders for the flat, rounded panels of the host's views and the consent windows: a canvas, boxes placed by a
/// canvas rectangle or by anchors, labels and buttons. Everything is made inactive-safe and wired at build time.
/// </summary>
internal static class BridgeUi
{
    public static readonly Color Backdrop = new(0.03f, 0.03f, 0.08f, 0.78f);
    public static readonly Color Card = Color.Hex("#FFFFFF");
    public static readonly Color Ink = Color.Hex("#1E2233");
    public static readonly Color InkSoft = Color.Hex("#5A6078");
    public static readonly Color Primary = Color.Hex("#3D8BFF");
    public static readonly Color Secondary = Color.Hex("#E6E9F2");
    public static readonly Color AdTag = Color.Hex("#FFD23F");

    /// <summary>The word for the game's language: the word table's switch picks Chinese or English.</summary>
    public static string W(string en, string zh) => Lang.Instance().isCn ? zh : en;

    /// <summary>A canvas over the whole screen, drawn and touched above every lower sorting order.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortingOrder)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>().sortingOrder = sortingOrder;
        o.AddComponent<CanvasScaler>();
        return o;
    }

    /// <summary>An empty widget that spans its parent.</summary>
    public static SceneObject Group(Transform parent, string name, bool active = true)
    {
        return UiKit.Fill(parent.gameObject.scene, name, parent, active);
    }

    /// <summary>A box at a canvas rectangle (lower-left corner and size) of a parent that spans the canvas.</summary>
    public static Image Box(Transform parent, string name, Rect at, Color color, float cornerRadius = 0f, bool takesTouches = true) =>
        Box(parent, name, Vector2.Zero, Vector2.Zero, at.min, at.size, color, cornerRadius, takesTouches, Vector2.Zero);

    public static Image Box(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size,
        Color color, float cornerRadius = 0f, bool takesTouches = true, Vector2? pivot = null)
    {
        var o = parent.gameObject.scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Set(anchorMin, anchorMax, position, size, pivot);
        return UiKit.Paint(o, color, cornerRadius, takesTouches: takesTouches);
    }

    /// <summary>A full-screen box that swallows every touch under it.</summary>
    public static Image Cover(Transform parent, string name, Color color)
    {
        var image = Box(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, color);
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Color color, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = false, bool shadow = false,
        Vector2? pivot = null)
    {
        var o = parent.gameObject.scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Set(anchorMin, anchorMax, position, size, pivot);
        var label = UiKit.Write(o, text, fontSize, color, alignment, wrap);
        label.shadow = shadow;
        return label;
    }

    /// <summary>A label filling its parent, inset on every side.</summary>
    public static Text Fill(Transform parent, string name, string text, float fontSize, Color color, float inset = 0f,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = false) =>
        Label(parent, name, text, fontSize, color, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2f * inset, -2f * inset), alignment, wrap);

    /// <summary>A rounded button with a centred label.</summary>
    public static Button Button(Transform parent, string name, string label, Color background, Color ink, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 position, Vector2 size, Action onClick, float fontSize = 48f, float cornerRadius = 40f)
    {
        var box = Box(parent, name, anchorMin, anchorMax, position, size, background, cornerRadius);
        Fill(box.transform, "Label", label, fontSize, ink);
        var button = box.gameObject.AddComponent<Button>();
        button.AddListener(onClick);
        return button;
    }

    /// <summary>A round close control at a canvas rectangle.</summary>
    public static Button Close(Transform parent, string name, Rect at, Color background, Color ink, Action onClick) =>
        IconButton(parent, name, Icons.Close, background, ink, Vector2.Zero, Vector2.Zero, at.min, at.size, onClick, Vector2.Zero);

    /// <summary>A round button showing an icon tinted in <paramref name="ink"/>.</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, Color background, Color ink, Vector2 anchorMin,
        Vector2 anchorMax, Vector2 position, Vector2 size, Action onClick, Vector2? pivot = null)
    {
        var box = Box(parent, name, anchorMin, anchorMax, position, size, background, 0f, true, pivot);
        box.circle = true;
        var glyph = Box(box.transform, "Icon", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, ink, 0f, false);
        glyph.sprite = icon;
        glyph.preserveAspect = true;
        var button = box.gameObject.AddComponent<Button>();
        button.AddListener(onClick);
        return button;
    }
}

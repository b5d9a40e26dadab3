using Spinhop.Engine;

namespace Spinhop;

/// <summary>
/// The host controls found by the scene's own names: a control is pressed exactly as a tap on it would press it,
/// so its sound, animation and saving all happen as they do for a finger. Of several candidates showing at once
/// the one drawn last (over the others) wins, and one that a tap could not reach (under a modal window, behind a
/// dimmed backdrop) is passed over.
/// </summary>
public sealed class HostControls : IHostControls
{
    /// <summary>Words in the names of the controls that start play.</summary>
    public static readonly string[] PrimaryWords = ["start"];
    /// <summary>Words in the names of the controls that close a panel or step back out of it.</summary>
    public static readonly string[] BackWords = ["close", "back", "cancel", "hide", "ok"];
    /// <summary>Words in the name of the settings' sound button.</summary>
    public static readonly string[] SoundWords = ["sound"];

    private readonly GameHost _host;
    private readonly List<Button> _buttons = new(64);

    public HostControls(GameHost host) => _host = host;

    /// <summary>The start control; on a passed level's screen, which has none, its "Tap to Continue".</summary>
    public bool PressPrimary() => TopMost(PrimaryWords)?.Press() ?? PressTapToContinue();

    private bool PressTapToContinue() =>
        _host.Menu.WaitsForTapToContinue && _host.Menu.restartButtonObject.GetComponent<Button>() is { } b && b.Press();

    /// <summary>Canvases from this sorting order up are windows over the game (consent, the ad host) that must be answered.</summary>
    public const int ModalSortingOrder = 800;

    /// <summary>
    /// A close control first; otherwise a panel that folded out of its entry button folds back, as a second tap on
    /// that button would do it: the levels panel, the ball collection, the settings drawer.
    /// </summary>
    public bool Back()
    {
        if (TopMost(BackWords)?.Press() == true) return true;
        if (ModalUp()) return false;
        if (_host.Levels.challengePanelOut)
        {
            _host.Levels.OnChallengeButton();
            return true;
        }
        if (_host.Shop.GetShopPanelOut())
        {
            _host.Shop.OnShopButton();
            return true;
        }
        if (!_host.Menu.settingsOpen) return false;
        _host.Menu.OnSettingsButton();
        return true;
    }

    /// <summary>Whether a window that must be answered covers the middle of the screen.</summary>
    private bool ModalUp()
    {
        var input = _host.Scene.Input;
        var hit = _host.Scene.UI.Raycast(new System.Numerics.Vector2(input.screenWidth / 2f, input.screenHeight / 2f), out var canvas);
        return hit != null && canvas is { sortingOrder: >= ModalSortingOrder };
    }

    public bool ToggleSound()
    {
        var app = _host.App;
        // With the drawer folded its button is out of reach; its handler still flips, saves and sets the icon.
        if (TopMost(SoundWords)?.Press() != true) _host.Menu.OnSoundButton();
        _host.Scene.Log.Write("host: sound " + (app.soundEnabled ? "on" : "off"));
        return app.soundEnabled;
    }

    /// <summary>The last showing, pressable button in drawing order whose name holds one of the words.</summary>
    private Button? TopMost(string[] words)
    {
        // Where every widget is right now, as a tap this moment would find them (a key may come before any frame).
        _host.Scene.UI.Layout();
        _buttons.Clear();
        foreach (var root in _host.Scene.Roots)
            if (root.activeInHierarchy) root.GetComponentsInChildren(_buttons);
        for (var i = _buttons.Count - 1; i >= 0; i--)
        {
            var b = _buttons[i];
            if (b.interactable && b.isActiveAndEnabled && Named(b.name, words) && Reachable(b)) return b;
        }
        return null;
    }

    /// <summary>Whether a tap on the middle of the control would press it, rather than whatever lies over it.</summary>
    private bool Reachable(Button button)
    {
        var rt = button.GetComponent<RectTransform>();
        var canvas = FindCanvas(button.transform);
        if (rt is null || canvas is null) return true;
        var r = rt.GetCanvasRect();
        var scale = canvas.scaleFactor;
        var screenHeight = Math.Max(1, _host.Scene.Input.screenHeight);
        var centre = new System.Numerics.Vector2((r.x + r.width / 2f) * scale, screenHeight - (r.y + r.height / 2f) * scale);
        var hit = _host.Scene.UI.Raycast(centre);
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var b = t.gameObject.GetComponent<Button>();
            if (b != null) return ReferenceEquals(b, button);
        }
        return false;
    }

    private static Canvas? FindCanvas(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    /// <summary>Whether one of the words stands on its own in the name ("ok button", "OkButton"; not "book").</summary>
    public static bool Named(string name, string[] words)
    {
        foreach (var w in words)
        {
            for (var at = name.IndexOf(w, StringComparison.OrdinalIgnoreCase); at >= 0;
                 at = name.IndexOf(w, at + 1, StringComparison.OrdinalIgnoreCase))
            {
                var end = at + w.Length;
                var starts = at == 0 || !char.IsLetter(name[at - 1]) || char.IsUpper(name[at]);
                var ends = end == name.Length || !char.IsLetter(name[end]) || char.IsUpper(name[end]);
                if (starts && ends) return true;
            }
        }
        return false;
    }
}

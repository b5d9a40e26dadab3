using System.Globalization;
using System.Numerics;
using Spinhop.Engine;
using static Spinhop.UiKit;

namespace Spinhop;

/// <summary>
/// The developer panel (F1 in the window), never shown to players: a level selector and a background loader.
/// </summary>
/// <remarks>
/// Developer Canvas              over everything
///   Developer Panel             inactive until F1
///     URL, Load, Background     the background loader
///     Levels                    shows or hides the selector's buttons
///     Level-Selector
///       Scroll                  "Level-0" ... "Level-60"
/// Background                    a sprite far down the tunnel, shown instead of the tube
/// </remarks>
public static partial class LevelsScene
{
    public const string DeveloperPanelName = "Developer Panel";

    /// <summary>World height of a loaded background: the view's height where it stands, down the tunnel.</summary>
    public const float BackdropHeight = 36f;
    private const float BackdropDistance = 30f;
    private const int SelectableLevels = 61;

    public static SceneObject BuildDeveloperPanel(Scene scene, GameController round)
    {
        var background = scene.CreateObject("Background", active: false);
        // Square across the play camera's line of sight, far enough to stand behind the column near the ball and
        // near enough for the fog to leave it readable: it fills the view whatever the camera's tilt.
        var look = MathX.Euler(Tuning.CameraPlayEuler);
        background.transform.position = Tuning.CameraPlayPosition + Vector3.Transform(Vector3.UnitZ, look) * BackdropDistance;
        background.transform.rotation = look;
        var sprite = background.AddComponent<SpriteRenderer>();
        round.backgroundSprite = sprite;

        var canvasObject = scene.CreateObject("Developer Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().sortingOrder = 100;
        canvasObject.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        var card = Card(scene, DeveloperPanelName, canvasObject.transform, Vector2.Zero, new Vector2(1000f, 1500f), active: false);
        Label(scene, "Title", card.transform, Top, new Vector2(0f, -70f), new Vector2(700f, 90f), "DEVELOPER", 60f);
        var panel = card.gameObject;
        CloseButton(scene, card.transform, () => panel.SetActive(false));

        var field = Img(scene, "URL", card.transform, Top, new Vector2(0f, -190f), new Vector2(900f, 100f), ProgressionPalette.Secondary,
            corner: 20f, touches: true);
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = Label(scene, "Text", field.transform, Centre, Vector2.Zero, new Vector2(860f, 90f), "", 40f,
            alignment: TextAnchor.MiddleLeft);
        input.hintText = Label(scene, "Hint", field.transform, Centre, Vector2.Zero, new Vector2(860f, 90f), "https://... image URL",
            40f, ProgressionPalette.Muted, TextAnchor.MiddleLeft);
        round.backgroundInput = input;

        PillButton(scene, "Load", card.transform, Top, new Vector2(-300f, -320f), new Vector2(280f, 100f), ProgressionPalette.Play,
            "LOAD", 44f, round.LoadBackground);
        var backgroundOn = false;
        PillButton(scene, "Background", card.transform, Top, new Vector2(0f, -320f), new Vector2(280f, 100f), ProgressionPalette.Badge,
            "BACKDROP", 40f, () =>
            {
                backgroundOn = !backgroundOn;
                round.OnBackgroundEnabled(backgroundOn);
            });
        var levelsOn = true;
        PillButton(scene, "Levels", card.transform, Top, new Vector2(300f, -320f), new Vector2(280f, 100f), ProgressionPalette.CircleOpen,
            "LEVELS", 44f, () =>
            {
                levelsOn = !levelsOn;
                round.OnLevelSelectorStatusChanged(levelsOn);
            });

        var selector = Widget(scene, "Level-Selector", card.transform, Top, new Vector2(0f, -900f), new Vector2(920f, 1000f));
        var grid = Stretched(scene, "Scroll", selector.transform);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(120f, 90f);
        layout.spacing = new Vector2(13f, 14f);
        layout.constraintCount = 7;
        for (var n = 0; n < SelectableLevels; n++)
        {
            var name = "Level-" + n.ToString(CultureInfo.InvariantCulture);
            var (button, _, _) = PillButton(scene, name, grid.transform, Centre, Vector2.Zero, layout.cellSize, ProgressionPalette.Secondary,
                n.ToString(CultureInfo.InvariantCulture), 40f, () => { });
            var self = button.gameObject;
            button.RemoveAllListeners();
            button.AddListener(() => round.OnLevelSelected(self));
        }
        return card.gameObject;
    }
}

using System.Globalization;
using System.Numerics;
using Spinhop.Engine;

namespace Spinhop;

/// <summary>Developer tools in the scene: a level selector and a background image loaded from a URL.</summary>
public sealed partial class GameController
{
    /// <summary>World height of a loaded background: the view's height where it stands, down the tunnel.</summary>
    private const float BackdropHeight = 36f;

    /// <summary>Jumps the player to the level in the button's name ("Level-12"); a name without a number selects 0.</summary>
    public void OnLevelSelected(SceneObject btnLevel)
    {
        var digits = btnLevel.name.Replace("Level-", "", StringComparison.Ordinal);
        var n = int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0;
        selectedLevel = n;
        // Leaving the tutorial this way ends it, or the next rounds would still wait for the finger and score nothing.
        if (n != 0 && tutorialActive)
        {
            tutorialActive = false;
            HideTutorialAnim();
            menuController.OnEndTutorial();
        }
        appController.leveledChallengeNumber = n;
        menuController.UpdateEndPointLevels();
        appController.OnRestart();
        Log.Write("On Level Selected.." + n.ToString(CultureInfo.InvariantCulture));
    }

    public void OnLevelSelectorStatusChanged(bool value)
    {
        var scroll = scene.Find("Level-Selector")?.transform.Find("Scroll");
        scroll?.gameObject.SetActive(value);
    }

    public void LoadBackground() => StartRoutine(RetrieveBackground(backgroundInput?.text ?? ""), "RetrieveBackground");

    /// <summary>
    /// Downloads an image and shows it behind the play field. A bad URL, a failed download or an unreadable image
    /// logs one line and leaves the background as it was.
    /// </summary>
    public IEnumerator<object?> RetrieveBackground(string url)
    {
        using var download = ImageDownload.Start(url);
        while (!download.done) yield return null;
        if (download.error != null || download.pixels is null)
        {
            Log.Write("background not loaded from \"" + url + "\": " + (download.error ?? "no image"));
            yield break;
        }
        if (backgroundSprite is null) yield break;
        var texture = new Texture2D("background", download.width, download.height, download.pixels) { repeat = false };
        backgroundSprite.sprite = new Sprite("background", texture);
        // Scaled by 16800 over its height whatever its size; the sprite's own size makes that fill the view where
        // the backdrop stands.
        backgroundSprite.size = new Vector2(texture.width, texture.height) * (BackdropHeight / 16800f);
        var s = 16800f / texture.height;
        backgroundSprite.transform.localScale = new Vector3(s, s, 1f);
        backgroundSprite.color = Color.White;
        Log.Write("background loaded: " + texture.width.ToString(CultureInfo.InvariantCulture) + " x "
            + texture.height.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The background replaces the tube: showing one hides the other.</summary>
    public void OnBackgroundEnabled(bool value)
    {
        backgroundSprite?.gameObject.SetActive(value);
        foreach (var tube in spawnedTubes)
        {
            if (SceneObject.IsNone(tube)) continue;
            var renderer = tube!.GetComponentInChildren<MeshRenderer>();
            if (renderer != null) renderer.visible = !value;
        }
    }
}

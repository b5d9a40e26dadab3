namespace Spinhop;

/// <summary>
/// The activity of the native host that embeds the game: it takes the listener once and every command as one JSON
/// string, and reports back through the listener, on a thread of its own.
/// </summary>
public interface INativeActivity
{
    /// <summary>The host keeps the listener to report back.</summary>
    void setListener(ExActivityListener listener);

    /// <summary>One command, a flat JSON object of string members.</summary>
    void receiveKorrinMessage(string json);
}

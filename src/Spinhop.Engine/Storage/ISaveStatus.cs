namespace Spinhop.Engine;

/// <summary>A store that can say when progress is not being kept, so the player can be told on screen.</summary>
public interface ISaveStatus
{
    /// <summary>
    /// One short sentence for the player while progress is not being kept ("what: why"); null while every write
    /// lands. The log line beside it names the file and the error.
    /// </summary>
    string? Warning { get; }

    /// <summary>Raised, on whichever thread noticed, when <see cref="Warning"/> changes.</summary>
    event Action<string?>? WarningChanged;
}

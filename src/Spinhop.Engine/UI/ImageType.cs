namespace Spinhop.Engine;

/// <summary>How an image fills its rect: whole, nine-sliced, or cut by its fill amount.</summary>
public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}

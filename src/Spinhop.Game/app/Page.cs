namespace Spinhop;

/// <summary>Which screen the menus are on.</summary>
public enum Page
{
    Home = 0,
    After = 1,
    Null = 2,
}

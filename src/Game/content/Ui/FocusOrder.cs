namespace VolleyLane.Game.Content.Ui;

/// <summary>
/// Which button the keyboard's focus lands on when something shows: a screen's main button, over it the
/// first button of a panel opened on the screen, over that a prompt that stops everything.
/// </summary>
internal static class FocusOrder
{
    public const int Screen = 1;
    public const int Panel = 2;
    public const int Prompt = 3;
}

namespace VolleyLane.Game.Content.Levels;

public enum RowPattern
{
    /// <summary>Platforms side by side on one line.</summary>
    Single,

    /// <summary>Every other platform set forward by half a row, a chequer that reads as two lines.</summary>
    Staggered,

    /// <summary>One line that slides sideways while in play.</summary>
    Moving,
}

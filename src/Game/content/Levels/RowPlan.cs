namespace VolleyLane.Game.Content.Levels;

/// <summary>
/// The layout of an enemy row: <see cref="Width"/> (the track's, unless narrower) is cut into
/// <see cref="Slots"/> equal slots centred on the track, and <see cref="GapSlots"/> of them from
/// <see cref="GapStart"/> stay empty for the player to slip through.
/// </summary>
public readonly record struct RowPlan(
    RowPattern Pattern, int Slots, int GapStart, int GapSlots, float MoveSpeed = 0f, float Width = TrackTuning.TrackWidth)
{
    public int Platforms => Slots - GapSlots;

    public float SlotWidth => Width / Slots;

    public bool IsInGap(int slot) => slot >= GapStart && slot < GapStart + GapSlots;

    /// <summary>The x of a slot's centre, from the track's middle.</summary>
    public float SlotX(int slot) => -Width / 2f + (slot + 0.5f) * SlotWidth;
}

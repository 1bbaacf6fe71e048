namespace VolleyLane.Game.Content.Levels;

/// <summary>
/// The layout of an enemy row: the track is cut into <see cref="Slots"/> equal slots across its width, and
/// <see cref="GapSlots"/> of them from <see cref="GapStart"/> stay empty for the player to slip through.
/// </summary>
public readonly record struct RowPlan(RowPattern Pattern, int Slots, int GapStart, int GapSlots, float MoveSpeed = 0f)
{
    public int Platforms => Slots - GapSlots;

    public bool IsInGap(int slot) => slot >= GapStart && slot < GapStart + GapSlots;
}

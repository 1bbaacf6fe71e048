namespace VolleyLane.Engine;

public sealed record WorldOptions
{
    public int Seed { get; init; } = 1;

    public string Identifier { get; init; } = Hosting.Application.DefaultIdentifier;

    /// <summary>Replaces the per-user data folder (tests, --data-dir).</summary>
    public string? DataPath { get; init; }
}

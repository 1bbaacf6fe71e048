namespace VolleyLane.Game.Profile;

/// <summary>How the profile came to be at start-up.</summary>
public enum ProfileLoadResult
{
    /// <summary>There was no file: a fresh profile.</summary>
    New,

    /// <summary>The file was read.</summary>
    Loaded,

    /// <summary>The file could not be read: it was moved aside and a fresh profile started.</summary>
    Damaged,
}

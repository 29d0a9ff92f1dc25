namespace StudioTavrin;

/// <summary>What one footprint cell of a level object holds, shown by its colour.</summary>
public enum GridPieceType
{
    /// <summary>Always in the way.</summary>
    Blocked = 0,

    /// <summary>In the way part of the time, such as a moving obstacle.</summary>
    TimelyBlocked = 1,

    /// <summary>A collectable lies there.</summary>
    Collectable = 2,

    /// <summary>No meaning and no colour of its own.</summary>
    None = 3,
}

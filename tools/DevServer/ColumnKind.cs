namespace DevServer;

/// <summary>How a record field is kept: as text, a whole number, a real number, 0/1, or its JSON text.</summary>
public enum ColumnKind
{
    Text,
    Integer,
    Real,
    Boolean,
    Json,
}

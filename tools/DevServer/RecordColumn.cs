namespace DevServer;

/// <summary>A column of a record table and the record field it is read from.</summary>
public sealed record RecordColumn(string Name, string Field, ColumnKind Kind);

namespace Platform;

/// <summary>What an input field accepts.</summary>
public enum InputContentType
{
    Standard,
    Integer,
    Decimal,
}

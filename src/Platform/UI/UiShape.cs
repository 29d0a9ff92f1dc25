namespace Platform;

/// <summary>What a sprite without pixels is drawn as: a plain panel shape or one of the built-in icons.</summary>
public enum UiShape
{
    Rect,
    RoundedRect,
    Circle,
    Ring,
    Coin,
    Hand,
    Arrow,
    Star,
    Key,
    Check,
    Cross,
    Lock,
    Play,
}

namespace TavrinGames;

/// <summary>
/// A part of a track piece with state of its own (a treadmill's count, its doors): when the piece is lent to
/// another level it is put back to what a fresh copy of its template would be.
/// </summary>
public interface IResetForReuse
{
    void ResetForReuse();
}

namespace LevelEditor;

/// <summary>The kinds of edits the editor records for undo.</summary>
public enum CommandType
{
    ADD_PLATFORM = 0,
    ADD_OBJECT = 1,
    DELETE_PLATFORM = 2,
    DELETE_OBJECT = 3,
    MOVE_OBJECT = 4,
    RESIZE_PLATFORM = 5,
    TREADMILL_VALUES = 6,
    TIME_OFFSET = 7,
    CORRIDOR_SIZE = 8,
    LOAD = 9,
    CLEAR = 10,
}

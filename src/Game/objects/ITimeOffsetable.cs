namespace StudioTavrin;

/// <summary>Something whose motion is shifted in time by a per-object offset of seconds.</summary>
public interface ITimeOffsetable
{
    float TimeOffset { get; set; }
}

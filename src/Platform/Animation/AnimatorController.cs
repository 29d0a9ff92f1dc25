namespace Platform;

/// <summary>The states and parameters an animator knows; shared by every figure of one model.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name)
    {
        Name = name;
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => states;
    public int ParameterCount => parameterIndex.Count;

    /// <summary>The state an animator starts in; the first one added unless set.</summary>
    public string? DefaultState { get; set; }

    public AnimatorController AddState(AnimatorState state)
    {
        stateIndex[state.Name] = states.Count;
        states.Add(state);
        DefaultState ??= state.Name;
        if (state.VariantParameter != null)
        {
            AddParameter(state.VariantParameter);
        }
        return this;
    }

    /// <summary>Declares a parameter (float, bool or integer values share one slot each).</summary>
    public AnimatorController AddParameter(string name)
    {
        if (!parameterIndex.ContainsKey(name))
        {
            parameterIndex[name] = parameterIndex.Count;
        }
        return this;
    }

    public int FindState(string name) => stateIndex.TryGetValue(name, out var i) ? i : -1;

    public int FindParameter(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;
}

namespace Engine.Animation;

/// <summary>
/// The values of an animator's parameters, by the graph's parameter index: floats apart, ints, bools and triggers as
/// whole numbers (a set trigger is 1). Reset gives every parameter its default; conditions are tested against them.
/// </summary>
internal sealed class AnimatorParameterValues
{
    private float[] _floats = [];
    private int[] _ints = [];

    public float GetFloat(int index) => _floats[index];

    public void SetFloat(int index, float value) => _floats[index] = value;

    public int GetInt(int index) => _ints[index];

    public void SetInt(int index, int value) => _ints[index] = value;

    /// <summary>Gives every parameter of <paramref name="parameters"/> its default (a non-finite default counts as 0).</summary>
    public void Reset(AnimatorParameter[] parameters)
    {
        if (_floats.Length != parameters.Length)
        {
            _floats = new float[parameters.Length];
            _ints = new int[parameters.Length];
        }
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            _floats[i] = p.Type == AnimatorParameterType.Float && float.IsFinite(p.Default) ? p.Default : 0f;
            _ints[i] = p.Type switch
            {
                AnimatorParameterType.Int when float.IsFinite(p.Default) => (int)MathF.Round(p.Default),
                AnimatorParameterType.Bool => p.Default != 0f ? 1 : 0,
                _ => 0,
            };
        }
    }

    /// <summary>Whether condition <paramref name="c"/> holds; <paramref name="parameters"/> tells float parameters apart.</summary>
    public bool Holds(in AnimatorGraph.Condition c, AnimatorParameter[] parameters) => c.Mode switch
    {
        AnimatorConditionMode.If => _ints[c.Parameter] != 0,
        AnimatorConditionMode.IfNot => _ints[c.Parameter] == 0,
        AnimatorConditionMode.Greater => parameters[c.Parameter].Type == AnimatorParameterType.Float ? _floats[c.Parameter] > c.Threshold : _ints[c.Parameter] > c.Threshold,
        AnimatorConditionMode.Less => parameters[c.Parameter].Type == AnimatorParameterType.Float ? _floats[c.Parameter] < c.Threshold : _ints[c.Parameter] < c.Threshold,
        AnimatorConditionMode.Equals => _ints[c.Parameter] == (int)MathF.Round(c.Threshold),
        AnimatorConditionMode.NotEqual => _ints[c.Parameter] != (int)MathF.Round(c.Threshold),
        _ => false,
    };
}

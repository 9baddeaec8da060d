namespace Modules.Audio.Synthesis;

/// <summary>
/// A small room: parallel damped combs into series all-passes per side, with different delays left and right so the
/// tail is wide. Delays are given at 44.1 kHz and scaled to the rate.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356, 1422, 1491];
    private static readonly int[] AllPassTunings = [556, 441, 341];
    private const int StereoSpread = 23;

    private readonly Side _left, _right;

    /// <param name="size">0 (closet) to 1 (hall): the feedback of the combs.</param>
    /// <param name="damping">0 bright to 1 dark: how fast highs die in the tail.</param>
    public Reverb(int rate, float size, float damping)
    {
        float scale = rate / 44100f;
        float feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        float damp = 0.05f + 0.5f * Math.Clamp(damping, 0f, 1f);
        _left = new Side(scale, 0, feedback, damp);
        _right = new Side(scale, StereoSpread, feedback, damp);
    }

    /// <summary>Adds the reverberated signal of <paramref name="buffer"/> to itself at <paramref name="wet"/>.</summary>
    public void Apply(StereoBuffer buffer, float wet)
    {
        var l = buffer.Left;
        var r = buffer.Right;
        for (int i = 0; i < l.Length; i++)
        {
            float input = (l[i] + r[i]) * 0.5f;
            l[i] += _left.Process(input) * wet;
            r[i] += _right.Process(input) * wet;
        }
    }

    private sealed class Side
    {
        private readonly float[][] _combs;
        private readonly float[] _combState;
        private readonly int[] _combAt;
        private readonly float[][] _allPasses;
        private readonly int[] _allPassAt;
        private readonly float _feedback, _damp;

        public Side(float scale, int spread, float feedback, float damp)
        {
            _combs = CombTunings.Select(t => new float[Math.Max(1, (int)((t + spread) * scale))]).ToArray();
            _combState = new float[_combs.Length];
            _combAt = new int[_combs.Length];
            _allPasses = AllPassTunings.Select(t => new float[Math.Max(1, (int)((t + spread) * scale))]).ToArray();
            _allPassAt = new int[_allPasses.Length];
            _feedback = feedback;
            _damp = damp;
        }

        public float Process(float input)
        {
            float sum = 0;
            for (int c = 0; c < _combs.Length; c++)
            {
                var line = _combs[c];
                int at = _combAt[c];
                float output = line[at];
                _combState[c] = output * (1 - _damp) + _combState[c] * _damp;
                line[at] = input * 0.015f + _combState[c] * _feedback;
                _combAt[c] = at + 1 == line.Length ? 0 : at + 1;
                sum += output;
            }
            for (int a = 0; a < _allPasses.Length; a++)
            {
                var line = _allPasses[a];
                int at = _allPassAt[a];
                float delayed = line[at];
                line[at] = sum + delayed * 0.5f;
                sum = delayed - sum;
                _allPassAt[a] = at + 1 == line.Length ? 0 : at + 1;
            }
            return sum;
        }
    }
}

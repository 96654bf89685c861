namespace Binshot.Engine.Audio.Synthesis;

/// <summary>
/// A small room reverb: four damped feedback combs in parallel then two all-passes in series
/// (the Schroeder layout). The buffer should leave room at its end for the tail.
/// </summary>
public static class Room
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassLengths = [556, 441];

    /// <param name="buffer">Processed in place: the dry signal plus <paramref name="wet"/> of the reverberated one.</param>
    /// <param name="size">0..1: larger rooms ring longer.</param>
    /// <param name="damping">0..1: more damping darkens the tail.</param>
    public static void Apply(Span<float> buffer, float size, float damping, float wet, int sampleRate)
    {
        var scale = sampleRate / 44100f * (0.5f + 0.5f * Math.Clamp(size, 0f, 1f));
        var feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        var damp = Math.Clamp(damping, 0f, 1f) * 0.6f;
        var combs = new float[CombLengths.Length][];
        var combLow = new float[CombLengths.Length];
        var combAt = new int[CombLengths.Length];
        for (var c = 0; c < combs.Length; c++)
        {
            combs[c] = new float[Math.Max(1, (int)(CombLengths[c] * scale))];
        }
        var allPasses = new float[AllPassLengths.Length][];
        var allPassAt = new int[AllPassLengths.Length];
        for (var a = 0; a < allPasses.Length; a++)
        {
            allPasses[a] = new float[Math.Max(1, (int)(AllPassLengths[a] * scale))];
        }
        var input = 0.25f / combs.Length;
        for (var n = 0; n < buffer.Length; n++)
        {
            var x = buffer[n] * input;
            var sum = 0f;
            for (var c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                var y = line[combAt[c]];
                combLow[c] = y + damp * (combLow[c] - y);
                line[combAt[c]] = x + combLow[c] * feedback;
                combAt[c] = (combAt[c] + 1) % line.Length;
                sum += y;
            }
            for (var a = 0; a < allPasses.Length; a++)
            {
                var line = allPasses[a];
                var delayed = line[allPassAt[a]];
                line[allPassAt[a]] = sum + delayed * 0.5f;
                sum = delayed - sum;
                allPassAt[a] = (allPassAt[a] + 1) % line.Length;
            }
            buffer[n] += sum * wet * 4f;
        }
    }
}

namespace Heartkeeper.Game.Audio.Synthesis;

/// <summary>A small room: four damped combs and two all-passes. A looping track is run twice, so its tail wraps.</summary>
internal static class Reverb
{
    public static void Apply(Track track, float wet, float roomSize = 0.8f, float damping = 0.35f)
    {
        var scale = track.SampleRate / 44100.0;
        int[] combs = [1116, 1188, 1277, 1356];
        int[] passes = [556, 441];
        var combLines = combs.Select(d => new float[Math.Max(1, (int)(d * scale))]).ToArray();
        var combIndex = new int[combs.Length];
        var combLow = new float[combs.Length];
        var passLines = passes.Select(d => new float[Math.Max(1, (int)(d * scale))]).ToArray();
        var passIndex = new int[passes.Length];
        var input = track.Samples;
        var rounds = track.Loops ? 2 : 1;
        var dry = 1 - wet * 0.5f;
        for (var round = 0; round < rounds; round++)
        {
            // Only the last round's output is heard; it is mixed in place, as each sample is read before it is written.
            var last = round == rounds - 1;
            for (var i = 0; i < input.Length; i++)
            {
                var x = input[i] * 0.25f;
                float sum = 0;
                for (var c = 0; c < combLines.Length; c++)
                {
                    var line = combLines[c];
                    var y = line[combIndex[c]];
                    combLow[c] = y * (1 - damping) + combLow[c] * damping;
                    line[combIndex[c]] = x + combLow[c] * roomSize;
                    combIndex[c] = (combIndex[c] + 1) % line.Length;
                    sum += y;
                }
                for (var p = 0; p < passLines.Length; p++)
                {
                    var line = passLines[p];
                    var delayed = line[passIndex[p]];
                    line[passIndex[p]] = sum + delayed * 0.5f;
                    sum = delayed - sum;
                    passIndex[p] = (passIndex[p] + 1) % line.Length;
                }
                if (last)
                    input[i] = input[i] * dry + sum * wet;
            }
        }
    }
}

using Drawbridge.Content.Entry;
using Drawbridge.Engine.Audio;

namespace Drawbridge.Content.Sounds;

/// <summary>
/// The music under play: over four minutes of a calm C major bed that never repeats itself within
/// them, then loops without a seam. A seeded walk through the key's chords, each voiced afresh,
/// is held by a soft pad (notes two chords share are held across the change, the others
/// crossfade at equal power, so the level stays even), with a low pluck on each change and a
/// sparse mallet tune drawn from the chord, both in a small room. It is made once per process on
/// workers, apart from the effects, so that nothing waits for it: the game starts the music when it is made.
/// </summary>
public static class MusicBed
{
    public const string Name = "ambient";

    public const int Rate = 16000;

    /// <summary>A power of two of samples, about 262 s: longer than anyone waits on one level.</summary>
    public const int LoopSamples = 1 << 22;

    public const float LoopSeconds = LoopSamples / (float)Rate;

    public const int ChordCount = 32;
    public const float ChordSeconds = LoopSeconds / ChordCount;
    public const float ChordFadeSeconds = 2f;

    private const int Seed = 2024;
    private const int PadParts = 3;
    private const float PadGain = 0.1f;
    private const float BassGain = 0.12f;
    private const float MalletGain = 0.07f;
    private static readonly RoomTail Room = new(wet: 0.35f, decaySeconds: 1.2f);

    // The chords of C major by degree (0 = C), as semitones above C: triads with a gentle colour note.
    private static readonly int[][] Chords =
    [
        [0, 4, 7, 11], [2, 5, 9, 0], [4, 7, 11, 2], [5, 9, 0, 4], [7, 11, 2, 4], [9, 0, 4, 7],
    ];

    // Where each chord likes to go next: the usual pulls of the key, none back to itself.
    private static readonly int[][] NextChords =
    [
        [3, 5, 4, 1, 2], [4, 3, 5], [5, 3, 1], [0, 4, 1, 5], [0, 5, 3], [3, 1, 4, 2],
    ];

    /// <summary>The layers of the bed, each made on its own worker.</summary>
    internal enum Layer { Pad, Bass, Mallet }

    private static readonly BackgroundOnce<AudioClip> Shared = new(() => Task.FromResult(Make()));

    /// <summary>Starts making the process's bed on workers; returns at once.</summary>
    public static void Prepare() => Shared.Start();

    /// <summary>The making of the process's bed once <see cref="Prepare"/> (or <see cref="Prepared"/>) has started it; null before.</summary>
    public static Task<AudioClip>? MakingIfStarted => Shared.TaskIfStarted;

    /// <summary>The process's bed, waiting for it if it is not made yet.</summary>
    public static AudioClip Prepared() => Shared.Value;

    internal static AudioClip Make()
    {
        var score = Compose();
        // The pad's notes are shared out among several workers; the plucks and mallets share one, and its room.
        Layer[][] parts = [.. Enumerable.Repeat<Layer[]>([Layer.Pad], PadParts), [Layer.Bass, Layer.Mallet]];
        var rendered = parts.Select((layers, part) => (layers, part)).AsParallel().AsOrdered()
            .Select(p => Render(score, p.layers, p.layers[0] == Layer.Pad ? p.part : 0, p.layers[0] == Layer.Pad ? PadParts : 1)).ToArray();
        var bed = rendered[0];
        for (var i = 1; i < rendered.Length; i++) bed.Mix(rendered[i]);
        bed.Normalize(0.35f);
        return bed.ToClip(Name);
    }

    /// <summary>One layer of the bed alone, before the bed is brought to its level.</summary>
    internal static SampleBuffer Render(Layer layer) => Render(Compose(), [layer], 0, 1);

    /// <summary>A held pad note, with the crossfades at its ends.</summary>
    internal static Tone PadVoice(int note) => new(Pitch.Hertz(note), ToneShape.Triangle, Envelope.Crossfade(ChordFadeSeconds), PadGain);

    // Every parts-th note of the layers, from the part-th on. The pad stays dry: a room's
    // resonances would lift some chords and sink others.
    private static SampleBuffer Render(Score score, Layer[] layers, int part, int parts)
    {
        var buffer = SampleBuffer.Loop(LoopSeconds, Rate);
        var index = 0;
        foreach (var note in score.Notes)
        {
            if (!layers.Contains(note.Layer)) continue;
            if (index++ % parts == part) buffer.AddTone(note.Start, note.Length, note.Tone);
        }
        if (!layers.Contains(Layer.Pad)) buffer.AddRoom(Room);
        return buffer;
    }

    private static Score Compose()
    {
        var random = new Random(Seed);
        var degrees = ChordWalk(random);
        var voicings = degrees.Select(d => Voice(Chords[d], random)).ToArray();
        var notes = new List<ScoreNote>();
        for (var i = 0; i < ChordCount; i++)
        {
            var start = i * ChordSeconds;
            foreach (var note in voicings[i])
            {
                if (voicings[(i + ChordCount - 1) % ChordCount].Contains(note)) continue;
                var held = 1;
                while (held < ChordCount && voicings[(i + held) % ChordCount].Contains(note)) held++;
                notes.Add(new ScoreNote(Layer.Pad, start, held * ChordSeconds + ChordFadeSeconds, PadVoice(note)));
            }
            var root = 36 + Chords[degrees[i]][0];
            notes.Add(new ScoreNote(Layer.Bass, start, 3f, new Tone(Pitch.Hertz(root), ToneShape.Pluck, Envelope.Pluck(1.1f), BassGain)));
            notes.Add(new ScoreNote(Layer.Bass, start + ChordSeconds / 2, 3f, new Tone(Pitch.Hertz(root + 12), ToneShape.Pluck, Envelope.Pluck(0.9f), BassGain * 0.6f)));
            AddTune(notes, random, Chords[degrees[i]], start);
        }
        return new Score(notes);
    }

    // A walk from the tonic that comes home by its end, so the loop's last chord leads into its first.
    private static int[] ChordWalk(Random random)
    {
        var degrees = new int[ChordCount];
        for (var i = 1; i < ChordCount; i++)
        {
            var choices = NextChords[degrees[i - 1]];
            var next = choices[random.Next(choices.Length)];
            if (i == ChordCount - 1) next = NextChords[degrees[i - 1]].Contains(4) ? 4 : 3;
            degrees[i] = next;
        }
        return degrees;
    }

    // Four notes of the chord spread between A2 and E5, a new inversion and spacing each time.
    private static int[] Voice(int[] chord, Random random)
    {
        var bottom = 45 + random.Next(8);
        var voiced = new List<int>();
        var index = random.Next(3);
        var note = bottom;
        while (voiced.Count < 4)
        {
            var pitchClass = chord[index % 3];
            while (((note % 12) + 12) % 12 != pitchClass) note++;
            voiced.Add(note);
            note += 3 + random.Next(4);
            index++;
        }
        voiced[^1] = Nearest(voiced[^2] + 3, chord[3]);
        return [.. voiced];
    }

    private static int Nearest(int from, int pitchClass)
    {
        var note = from;
        while (note % 12 != pitchClass) note++;
        return note;
    }

    // Now and then a few mallet notes of the chord's scale tones, high and soft.
    private static void AddTune(List<ScoreNote> notes, Random random, int[] chord, float chordStart)
    {
        var at = chordStart + 0.5f + random.NextSingle();
        while (at < chordStart + ChordSeconds - 0.5f)
        {
            var pitchClass = random.Next(5) < 4 ? chord[random.Next(chord.Length)] : Pitch.ScaleSemitones[random.Next(Pitch.ScaleSemitones.Count)];
            var note = 72 + pitchClass + (random.Next(3) == 0 ? 12 : 0);
            if (note > 88) note -= 12;
            var gain = MalletGain * (0.7f + 0.3f * random.NextSingle());
            notes.Add(new ScoreNote(Layer.Mallet, at, 2f, new Tone(Pitch.Hertz(note), ToneShape.Mallet, Envelope.Pluck(0.5f), gain)));
            at += 0.6f + 1.8f * random.NextSingle();
        }
    }

    private readonly record struct ScoreNote(Layer Layer, float Start, float Length, Tone Tone);

    private sealed record Score(List<ScoreNote> Notes);
}
